-- The hall's first-run guide: tap a button, drag a crate into the store, read a story. Once it has been
-- finished it is not shown again; a run whose clicks are scripted drives the hall itself and skips it.
local Guide = {}

local SeenKey = "demo_hall_guide_seen"
local GuideId = 1001
local Finished = 1

-- The steps; each $key is put in as the JSON text of that localised string.
local Steps = [[
[
  { "type": 0, "path": "Hall/Screen/Buttons/OnToast", "tipStr": $guide_tip_click, "showEffect": true, "effectType": 0 },
  { "type": 1, "from": "Hall/Screen/GuideStore/Crate", "to": "Hall/Screen/GuideStore/Slot", "tipStr": $guide_tip_drag },
  { "type": 2, "story": $guide_story }
]
]]

local function Text(key) return LocalizationManager.GetString(key) end

local function JsonText(text)
  return '"' .. text:gsub('[%c"\\]', function(c) return string.format("\\u%04x", c:byte()) end) .. '"'
end

local function Label(parent, path) return parent:Find(path).gameObject:GetComponent("UILabel") end

function Guide.StartIfFirstRun()
  if StoredSettings.GetInt(SeenKey, 0) == 1 or GameObject.Find("ScriptedClicks") then return end
  local json = Steps:gsub("%$([%w_]+)", function(key) return JsonText(Text(key)) end)
  Game.guide = 0
  GuideManagerWrapper.Instance():ActiveGuide(GuideId, json, Guide.OnStep, Guide.OnEnd, -1)
end

-- Called with the index of each step the player completed.
function Guide.OnStep(index)
  Game.guide = index + 1
  if index == 0 then Guide.OpenStore() end
end

function Guide.OpenStore()
  local store = Lua.CreateGoFromRes("GuideStore.prefab")
  store.name = "GuideStore"
  store.transform:SetParent(GameObject.Find("Hall/Screen").transform, false)
  Label(store.transform, "Title").text = Text("guide_store_title")
  Label(store.transform, "Crate/Label").text = Text("guide_crate")
  Label(store.transform, "Slot/Label").text = Text("guide_slot")
  Guide.store = store
end

function Guide.OnEnd(code)
  if code == Finished then
    StoredSettings.SetInt(SeenKey, 1)
    StoredSettings.Save()
  end
  if Guide.store then Object.Destroy(Guide.store) end
  Guide.store = nil
  Game.guide = code == Finished and "done" or "stopped"
end

return Guide
