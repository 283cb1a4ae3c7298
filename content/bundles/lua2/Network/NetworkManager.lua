-- Hears the game server connection; the game answers nothing yet.
return {}
