-- The table that drives the game once the client hands over: the hall scene, its music and the server.
local Net = require("Network.Net")
local Version = require("Version")

Game = { version = Version.number, screen = nil }

function Game:Start()
  -- The first message opens the connection; the server greets it with a notice.
  Net.Send("time")
  ResManager.Instance:LoadScene("Hall", function()
    SoundManager.Instance:PlayBkMusic("title.wav", 0)
    Game.screen = Lua.AttachLua("UI/MainScreen", GameObject.Find("Hall"))
    require("Demo.Guide").StartIfFirstRun()
  end)
end

return Game
