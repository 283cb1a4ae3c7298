-- Gestures on the stage camera: one finger drags the view across, two fingers pinch it closer or further.
local Stage = {}

local PanPerPixel, ZoomPerPixel = 0.012, 0.02
local MinX, MaxX, MinY, MaxY = -4, 4, 0.5, 5
local MinZ, MaxZ = -16, -5

local function Clamp(v, lo, hi) return math.max(lo, math.min(hi, v)) end

function Stage:Start()
  local p = self.transform.localPosition
  self.x, self.y, self.z = p.x, p.y, p.z
end

function Stage:Move()
  Lua.SetTransformLocalPosition(self.transform, self.x, self.y, self.z)
  if Game.presentation then Game.presentation.camera = { x = self.x, y = self.y, z = self.z } end
end

-- A tap skips the opening movie.
function Stage:Click(x, y)
  if Game.presentation then Game.presentation:SkipVideo() end
end

function Stage:Press(x, y)
  self.last = { x, y }
end

-- The drag starts once the finger has moved far enough from its press; the view follows the finger.
function Stage:Drag(x, y)
  local last = self.last or { x, y }
  self.x = Clamp(self.x - (x - last[1]) * PanPerPixel, MinX, MaxX)
  self.y = Clamp(self.y - (y - last[2]) * PanPerPixel, MinY, MaxY)
  self.last = { x, y }
  self:Move()
end

function Stage:DragExit()
  self.last = nil
end

function Stage:Drag2(x0, y0, x1, y1)
  local spread = math.sqrt((x1 - x0) ^ 2 + (y1 - y0) ^ 2)
  if self.spread then
    self.z = Clamp(self.z + (spread - self.spread) * ZoomPerPixel, MinZ, MaxZ)
    self:Move()
  end
  self.spread = spread
end

function Stage:DragExit2()
  self.spread = nil
end

return Stage
