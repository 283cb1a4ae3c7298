-- The movie player's table: hands each reported frame to the screen.
local Video = {}

function Video:OnProcessChanged(frame)
  if Game.presentation then Game.presentation:VideoProgress(frame, self.behaviour.TotalFrame) end
end

return Video
