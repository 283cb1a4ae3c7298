-- Gestures on the world map: a drag pans it, the mouse wheel zooms.
local WorldMapInput = {}

function WorldMapInput:Press(x, y) self.last = { x = x, y = y } end

function WorldMapInput:Drag(x, y)
  local last = self.last
  self.last = { x = x, y = y }
  if last and WorldMapDemo then WorldMapDemo:Pan(x - last.x, y - last.y) end
end

function WorldMapInput:DragExit() self.last = nil end

function WorldMapInput:Update()
  if not self.input then self.input = self.gameObject:GetComponent("InputManager") end
  local wheel = self.input:GetMouseAxis()
  if wheel ~= 0 and WorldMapDemo then WorldMapDemo:Zoom(wheel * 10) end
end

return WorldMapInput
