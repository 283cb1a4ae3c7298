-- Opens the presentation screen over the hall; the screen runs on its own table (Demo/PresentationScreen).
local Presentation = {}

function Presentation.Open()
  if Game.presentation and not Lua.IsNull(Game.presentation.gameObject) then return end
  local go = Lua.CreateGoFromRes("PresentationScreen.prefab")
  go.name = "Presentation"
end

return Presentation
