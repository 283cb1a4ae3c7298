-- The table that drives the game once the client hands over.
local Game = {}

function Game:Start()
  GameStarted = true
  print("Game started")
end

return Game
