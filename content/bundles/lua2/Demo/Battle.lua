-- The demo battle, opened from the hall's main screen; its screen is the battle scene's own script.
local Battle = {}

function Battle.Open()
  ResManager.Instance:LoadScene("Battle", nil)
end

function Battle.Back()
  ResManager.Instance:LoadScene("Hall", function()
    Game.battle = nil
    Game.screen = Lua.AttachLua("UI/MainScreen", GameObject.Find("Hall"))
  end)
end

return Battle
