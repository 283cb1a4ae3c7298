-- The battle: the map's roads lead from two entries to the exit; waves of ghouls walk them, and a tap
-- on a tower place marks it.
local Battle = require("Demo.Battle")

local BattleScreen = {}

local MapName = "demo_01"
local Model = "TD_Ghoul.prefab"
local TurnSpeed, Radius = 540, 0.4
local ExitRange = 1.0
-- How far a tower on the chosen place would reach, shown as a ring on the ground.
local TowerRange = 6
-- Seconds after the map is up that each wave starts, its size, the gap between monsters and their kind
-- (1 normal, 2 boss: larger and slower).
local Waves = {
  { at = 0.5, count = 4, every = 1.2, kind = 1, speed = 2.6, scale = 1.3 },
  { at = 8, count = 6, every = 0.9, kind = 1, speed = 3.0, scale = 1.3 },
  { at = 16, count = 2, every = 2.5, kind = 2, speed = 1.8, scale = 2 },
}

local function Text(key) return LocalizationManager.GetString(key) end

local function Label(parent, path) return parent:Find(path).gameObject:GetComponent("UILabel") end

function BattleScreen:Start()
  self.manager = self.transform:Find("Map").gameObject:GetComponent("TDTerrainManager")
  self.manager:LoadMapData(MapName)
  self.manager.terrain:ActiveGrids()
  self.exit = self.manager:GetEndArea()
  self.mark = self.transform:Find("Mark")
  self.range = self.transform:Find("Camera").gameObject:GetComponent("TDScreenEffect_TowerRange")
  self.range:Hide()
  self:NameTowerPlaces(self.transform:Find("Decos"))

  local screen = GameObject.Find("BattleUI/Screen").transform
  self.title, self.status, self.selected = Label(screen, "Title"), Label(screen, "Status"), Label(screen, "Selected")
  local back = screen:Find("OnBack")
  local click = back.gameObject:GetComponent("ClickButton")
  click.luaBehaviour, click.luaFunction = self.behaviour, "OnBack"
  self.title.text = Text("battle_title")
  Label(back, "Label").text = Text("battle_back")

  self.clock = 0
  self.monsters = {}
  self.spawnedOf = {}
  for i = 1, #Waves do self.spawnedOf[i] = 0 end
  -- What the battle shows, for the scripts that look at it.
  self.state = { map = MapName, width = self.manager.MapWidth, height = self.manager.MapHeight,
    wave = 0, spawned = 0, walking = 0, arrived = 0, selected = false, selectedX = 0, selectedZ = 0 }
  Game.battle = self.state
  Game.shown = "battle"
  self:Refresh()
end

function BattleScreen:Update()
  if not self.state then return end
  self.clock = self.clock + Time.deltaTime
  for i, wave in ipairs(Waves) do
    local n = self.spawnedOf[i]
    if n < wave.count and self.clock >= wave.at + n * wave.every then
      -- Monsters of a wave take the two roads in turn.
      self:Spawn(wave, n % 2 + 1)
      self.spawnedOf[i] = n + 1
      self.state.wave = math.max(self.state.wave, i)
    end
  end
  for i = #self.monsters, 1, -1 do
    local agent = self.monsters[i]
    if agent:IsInTransRange(self.exit, ExitRange) then
      TDMonsterSpawner.RecycleAgent(agent)
      table.remove(self.monsters, i)
      self.state.arrived = self.state.arrived + 1
    end
  end
  self.state.walking = #self.monsters
  self:Refresh()
end

function BattleScreen:Spawn(wave, bornPlace)
  local agent = TDMonsterSpawner.Spawn(wave.speed, TurnSpeed, Radius, wave.kind, bornPlace)
  if not agent then return end
  local player = TDMonsterSpawner.AddPlayer(agent.gameObject, Model, wave.scale)
  if player then
    player:Play("walk", true)
    player:SetLoop(true)
  end
  agent:StartMove()
  self.monsters[#self.monsters + 1] = agent
  self.state.spawned = self.state.spawned + 1
end

-- Each tower place becomes a button named TowerPlace1, 2 … in map order, so it can be clicked by name too.
function BattleScreen:NameTowerPlaces(decos)
  local n = 0
  for i = 0, decos.childCount - 1 do
    local deco = decos:GetChild(i)
    local place = deco.name:find("towerBase", 1, true) and deco:GetChild(0):Find("Place")
    if place then
      n = n + 1
      local handler = "OnTowerPlace" .. n
      place.name = "TowerPlace" .. n
      self[handler] = function(screen) screen:Select(place) end
      local click = place.gameObject:GetComponent("ClickButton")
      click.luaBehaviour, click.luaFunction = self.behaviour, handler
    end
  end
end

-- A tap (screen pixels) from the input manager; taps on the buttons do not reach here.
function BattleScreen:Click(x, y)
  local place = self.manager:HitTestTowerPlaceAt(x, y)
  if place then self:Select(place.transform) end
end

function BattleScreen:Select(place)
  local tower = place.parent
  self.mark:SetParent(tower, false)
  Lua.SetTransformLocalPosition(self.mark, 0, 0, 0)
  self.mark.gameObject:SetActive(true)
  local p = tower.position
  self.range:Show(TowerRange, p)
  self.state.selected, self.state.place, self.state.selectedX, self.state.selectedZ = true, place.name, p.x, p.z
  self:Refresh()
end

function BattleScreen:Refresh()
  local s = self.state
  local status = string.format(Text("battle_status"), s.wave, #Waves, s.walking, s.arrived)
  -- Set only on a change, so the labels are not rebuilt every frame.
  if self.status.text ~= status then self.status.text = status end
  local selected = s.selected and string.format("%s (%d, %d)", Text("battle_tower"), s.selectedX, s.selectedZ)
    or Text("battle_pick")
  if self.selected.text ~= selected then self.selected.text = selected end
end

function BattleScreen:OnBack()
  SoundManager.Instance:Play("click.wav", false, 1, false)
  self.state = nil
  Battle.Back()
end

return BattleScreen
