-- What the game says to the game server, and who hears which of its messages.
-- Messages are text lines: a kind, a space and the rest ("echo hello", "notice ...").
local Net = { processor = nil, state = 0, listeners = {}, last = {}, waiting = {} }

function Net.Send(text)
  if Net.processor then Net.processor:Send(text) else table.insert(Net.waiting, text) end
end

-- A listener that comes late still hears the last message of its kind (the greeting comes early).
function Net.Listen(kind, listener)
  Net.listeners[kind] = listener
  if Net.last[kind] then listener(Net.last[kind]) end
end

function Net.Dispatch(message)
  local kind, rest = string.match(message, "^(%S+) ?(.*)$")
  if not kind then return end
  Net.last[kind] = rest
  local listener = Net.listeners[kind]
  if listener then listener(rest) end
end

-- The processor arrives with the "Network" object; what was said before it goes out now.
function Net.Attach(processor)
  Net.processor = processor
  for _, text in ipairs(Net.waiting) do processor:Send(text) end
  Net.waiting = {}
end

return Net
