-- The network processor's table: hands the game server's messages and connection states to Net.
local Net = require("Network.Net")
local NetworkManager = {}

function NetworkManager:Awake()
  Net.Attach(self.behaviour)
end

function NetworkManager:Receive(message)
  Net.Dispatch(message)
end

function NetworkManager:OnConnStateChanged(state)
  Net.state = state
end

return NetworkManager
