-- The hall's main screen: a column of buttons, the server's notice and answers, the news of the version.
local Net = require("Network.Net")
local Version = require("Version")

local English, Arabic = 10, 1

local MainScreen = {}

local Buttons = {
  { text = "demo_toast", click = "OnToast" },
  { text = "demo_box", click = "OnBox" },
  { text = "demo_echo", click = "OnEcho" },
  { text = "demo_music", click = "OnMusic" },
  { text = "demo_language", click = "OnLanguage" },
  { text = "demo_fx", click = "OnPresentation" },
  { text = "demo_battle", click = "OnBattle" },
  { text = "demo_map", click = "OnWorldMap" },
}

local function Text(key) return LocalizationManager.GetString(key) end

-- The server sends seconds since 1970 (UTC); a player reads a time of day.
local function ClockText(seconds)
  local s = math.floor(tonumber(seconds) or 0)
  return string.format("%02d:%02d:%02d UTC", (s // 3600) % 24, (s // 60) % 60, s % 60)
end

local function Label(parent, path) return parent:Find(path).gameObject:GetComponent("UILabel") end

local function Click() SoundManager.Instance:Play("click.wav", false, 1, false) end

function MainScreen:Start()
  local screen = self.transform:Find("Screen")
  self.title, self.notice = Label(screen, "Title"), Label(screen, "Notice")
  self.answer, self.version = Label(screen, "Answer"), Label(screen, "Version")
  self.buttons = {}
  for i, b in ipairs(Buttons) do
    local go = Lua.CreateGoFromRes("HallButton.prefab")
    go.name = b.click
    go.transform:SetParent(screen:Find("Buttons"), false)
    Lua.SetTransformLocalPosition(go.transform, 0, -(i - 1) * 70, 0)
    local click = go:GetComponent("ClickButton")
    click.luaBehaviour, click.luaFunction = self.behaviour, b.click
    self.buttons[i] = { label = Label(go.transform, "Label"), text = b.text }
  end
  local pack = Lua.CreateGoFromRes("SoundPackPanel.prefab")
  pack.name = "SoundPackPanel"
  pack.transform:SetParent(screen, false)
  Lua.SetTransformLocalPosition(pack.transform, 260, -250, 0)
  if Version.news then self:ShowNews(screen:Find("News")) end
  self.answerText = nil
  Net.Listen("notice", function(text) self.notice.text = text end)
  Net.Listen("echo", function(text) self:ShowAnswer(text) end)
  Net.Listen("time", function(seconds) if not self.answerText then self.answer.text = Text("demo_server_time") .. " " .. ClockText(seconds) end end)
  self:Refresh()
  Game.shown = "main"
end

function MainScreen:ShowNews(parent)
  local banner = Lua.CreateGoFromRes(Version.news.template)
  banner.transform:SetParent(parent, false)
  self.news = Label(banner.transform, "Label")
end

-- Every text of the screen, again after a language switch.
function MainScreen:Refresh()
  self.title.text = Text("demo_title")
  self.version.text = Text("demo_version") .. " " .. Game.version
  for _, b in ipairs(self.buttons) do b.label.text = Text(b.text) end
  if self.answerText then self.answer.text = Text("demo_answer") .. "\n" .. self.answerText
  elseif self.answer.text == "" then self.answer.text = Text("demo_waiting") end
  if self.news then
    self.news.text = LocalizationManager.GetLanguage() == Arabic and Version.news.ar or Version.news.en
  end
end

function MainScreen:ShowAnswer(text)
  self.answerText = text
  Game.answer = text
  self:Refresh()
end

function MainScreen:OnToast()
  Click()
  UICommon.ShowToast(Text("demo_toast_text"))
end

function MainScreen:OnBox()
  Click()
  UICommon.ShowMessageBox(Text("demo_box_text"), Text("yes"), function(box) box:Close() end,
    Text("no"), function(box) box:Close() end, 0, false)
end

function MainScreen:OnEcho()
  Click()
  Net.Send("echo " .. Text("demo_echo_text"))
end

function MainScreen:OnMusic()
  Click()
  SoundManager.Instance.MusicEnable = not SoundManager.Instance.MusicEnable
end

function MainScreen:OnLanguage()
  Click()
  Lua.SetLanguage(LocalizationManager.GetLanguage() == Arabic and English or Arabic)
  self:Refresh()
end

function MainScreen:OnPresentation()
  Click()
  require("Demo.Presentation").Open()
end

function MainScreen:OnBattle()
  Click()
  require("Demo.Battle").Open()
end

function MainScreen:OnWorldMap()
  Click()
  require("Demo.WorldMap").Open()
end

return MainScreen
