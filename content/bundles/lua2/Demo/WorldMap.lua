-- The demo's world map: the generated map's terrain, a boundary round the plateau, three marches (one
-- of them on the move), drag to pan and the wheel to zoom, and a button back to the hall.
local WorldMap = {}

local Size, Window = 128, 90
local StartX, StartZ = 66, 62
local Height, MinHeight, MaxHeight = 28, 12, 34
-- The camera looks down at 50 degrees along the +x+z diagonal: its ground offset per unit of height.
local Back = 1 / math.tan(math.rad(50)) / math.sqrt(2)
local Sin50 = math.sin(math.rad(50))
local HalfFov = math.tan(math.rad(20))

local Marches = {
  { points = { 46, 56, 58, 56, 66, 64 }, own = true, color = Color(0.35, 0.9, 1, 1) },
  { points = { 52, 84, 84, 72 }, moving = true, color = Color(1, 0.3, 0.25, 1) },
  { points = { 86, 46, 72, 58 }, spy = true, color = Color(1, 0.85, 0.3, 1) },
}

local function Text(key) return LocalizationManager.GetString(key) end

function WorldMap.Open()
  Game.shown = "worldmap_opening"
  ResManager.Instance:LoadScene("WorldMap", function() end)
end

function WorldMap:Start()
  WorldMapDemo = self
  Lua.SetBigMap_Default()
  Lua.SwitchWorldStage(0)
  self.view = self.behaviour.terrain
  self.camera = GameObject.Find("WorldMap/MapCamera").transform
  -- The ground's shape is fixed at the first move: made for the widest zoom, it covers every nearer one.
  self.height = MaxHeight
  self:PlaceCamera(StartX, StartZ)
  self.behaviour:InitMap(Size, 0, 0, 3, Window, 0.5)
  -- The terrain cache trims its pools gently while the map shows.
  self.behaviour:ToBigMap(true)
  self.behaviour:ShowMap_Normal()
  self:Focus(StartX, StartZ)
  self.height = Height
  self:Focus(StartX, StartZ)
  self.view:SetScale(1, StartX, StartZ)
  self:ShowBoundary()
  self:ShowMarches()
  self:AddBackButton()
  Game.worldmap = { marches = #self.marches, boundary = true }
  Game.shown = "worldmap"
end

-- Puts the camera over the focus and lets the terrain follow it.
function WorldMap:Focus(x, z)
  x = math.max(12, math.min(Size - 12, x))
  z = math.max(12, math.min(Size - 12, z))
  self:PlaceCamera(x, z)
  self.view:MoveTo(x, z)
  Game.focus = { x = x, z = z }
end

function WorldMap:PlaceCamera(x, z)
  self.x, self.z = x, z
  local back = self.height * Back
  Lua.SetTransformLocalPosition(self.camera, x - back, self.height, z - back)
end

-- A drag of (dx, dy) pixels carries the ground under the pointer along with it.
function WorldMap:Pan(dx, dy)
  -- Pixels of the 720-row layout the demo is drawn for.
  local perPixel = 2 * (self.height / Sin50) * HalfFov / 720
  local across, along = dx * perPixel, dy * perPixel / Sin50
  local d = 1 / math.sqrt(2)
  self:Focus(self.x - (across + along) * d, self.z - (along - across) * d)
end

function WorldMap:Zoom(notches)
  self.height = math.max(MinHeight, math.min(MaxHeight, self.height - notches * 2))
  self:Focus(self.x, self.z)
  self.view:SetScale(1, self.x, self.z)
end

function WorldMap:ShowBoundary()
  local boundary = GameObject.Find("WorldMap/Boundary"):GetComponent("TerrainBoundary")
  boundary:Initiate()
  local ring = {}
  for i = 0, 23 do
    local a = i / 24 * 2 * math.pi
    ring[#ring + 1] = string.pack("<ff", 77 + 14 * math.cos(a), 60 + 12 * math.sin(a))
  end
  boundary:InitiateByBytes({ table.concat(ring) })
end

function WorldMap:ShowMarches()
  self.marches = {}
  for _, m in ipairs(Marches) do
    local drawer = MapPathUtil.Draw(m.points, { 0, 0 }, m.own == true, m.spy == true)
    drawer.Color = m.color
    self.marches[#self.marches + 1] = drawer
    if m.moving then
      self.mover = { drawer = drawer, from = { m.points[1], m.points[2] }, to = { m.points[3], m.points[4] }, t = 0 }
      self.mover.marker = Lua.CreateGoFromRes("army_marker.prefab")
      self.mover.marker.transform.localScale = Vector3(2, 2.5, 2)
    end
  end
end

function WorldMap:Update()
  local m = self.mover
  if not m then return end
  m.t = (m.t + Time.deltaTime / 20) % 1
  local x = m.from[1] + (m.to[1] - m.from[1]) * m.t
  local z = m.from[2] + (m.to[2] - m.from[2]) * m.t
  local y = TerrainUtils.CalY(x, z)
  m.drawer:SetDLineStart(x, y, z)
  Lua.SetTransformLocalPosition(m.marker.transform, x, y, z)
  Game.mover = { x = x, z = z }
end

function WorldMap:AddBackButton()
  local go = Lua.CreateGoFromRes("HallButton.prefab")
  go.name = "OnBack"
  go.transform:SetParent(GameObject.Find("MapUI/Screen/Buttons").transform, false)
  local click = go:GetComponent("ClickButton")
  click.luaBehaviour, click.luaFunction = self.behaviour, "OnBack"
  go.transform:Find("Label").gameObject:GetComponent("UILabel").text = Text("demo_map_back")
end

function WorldMap:OnBack()
  SoundManager.Instance:Play("click.wav", false, 1, false)
  WorldMapDemo = nil
  -- Off the map every idle terrain object goes, a few at a time.
  self.behaviour:ToBigMap(false)
  Game.shown = "hall_opening"
  ResManager.Instance:LoadScene("Hall", function()
    Game.screen = Lua.AttachLua("UI/MainScreen", GameObject.Find("Hall"))
  end)
end

return WorldMap
