namespace ZorvanEngine.Lua;

/// <summary>The Lua side of the bridge, run once per state.</summary>
internal static class LuaScripts
{
    /// <summary>
    /// Takes the error mark, the module source callable and the log callable; locks the globals down to what
    /// downloaded scripts may use and gives back the helpers the bridge needs.
    /// </summary>
    public const string Bootstrap = """
        local E, moduleSource, logLine = ...
        local rawload, rawset, error, type, tostring, select = load, rawset, error, type, tostring, select

        local function chk(a, ...)
          if a == E then error((...), 2) end
          return a, ...
        end
        local function wrap(f, n)
          if n == 0 then
            return function(...) local r, e = f(...) if r == E then error(e, 2) end end
          elseif n == 1 then
            return function(...) local r, e = f(...) if r == E then error(e, 2) end return r end
          end
          return function(...) return chk(f(...)) end
        end
        local function unary(f) return function(a) return f(a) end end

        local function members(methods, getters, setters, iget, iset, tname, strict)
          local function index(o, k)
            local m = methods[k]
            if m ~= nil then return m end
            local g = getters[k]
            if g ~= nil then
              local v, e = g(o)
              if v == E then error(e, 2) end
              return v
            end
            if iget ~= nil and type(k) == "number" then
              local v, e = iget(o, k)
              if v == E then error(e, 2) end
              return v
            end
            if strict then error("'" .. tostring(k) .. "' is not a member of " .. tname, 2) end
            return nil
          end
          local function newindex(o, k, v)
            local s = setters[k]
            if s ~= nil then
              local r, e = s(o, v)
              if r == E then error(e, 2) end
              return
            end
            if iset ~= nil and type(k) == "number" then
              local r, e = iset(o, k, v)
              if r == E then error(e, 2) end
              return
            end
            if not strict then rawset(o, k, v) return end
            error("cannot set '" .. tostring(k) .. "' on " .. tname, 2)
          end
          return index, newindex
        end

        local function callctor(new) return function(_, ...) return new(...) end end
        local function get(t, k) return t[k] end
        local function set(t, k, v) t[k] = v end

        -- What downloaded scripts may not reach: files, processes, native libraries, binary chunks.
        local traceback = debug.traceback
        os, io, dofile, loadfile = nil, nil, nil, nil
        debug = { traceback = traceback }
        load = function(chunk, name, mode, env) return rawload(chunk, name, "t", env) end
        print = function(...)
          local n, parts = select("#", ...), {}
          for i = 1, n do parts[i] = tostring((select(i, ...))) end
          logLine(table.concat(parts, "\t"))
        end
        package.loadlib, package.searchpath = nil, nil
        package.path, package.cpath = "", ""
        package.loaded.os, package.loaded.io, package.loaded.debug = nil, nil, debug
        package.searchers = {
          package.searchers[1],
          function(name)
            local src, chunk = moduleSource(name)
            if src == E then error(chunk, 2) end
            if src == nil then return "\n\tno module '" .. name .. "' in the module loader" end
            local f, err = rawload(src, "@" .. chunk, "t")
            if not f then error(err, 0) end
            return f, name
          end,
        }

        return traceback, wrap, unary, members, get, set, callctor
        """;
}
