-- The presentation screen: the hall frozen and blurred behind a dialog, a light beam over three animated
-- crystals on a stage that gestures move, two figures wandering over it, and the opening movie, which
-- plays first and again on request.
local Screen = {}

local Movie = "Movie/movie"

local function Text(key) return LocalizationManager.GetString(key) end

local function Find(root, path) return root:Find(path).gameObject end

function Screen:Start()
  Game.presentation = self
  self.videoFrame, self.videoEnded, self.videoPlays = nil, false, 0
  local controls = self.transform:Find("Dialog/Controls")
  Find(controls, "Title"):GetComponent("UILabel").text = Text("fx_title")
  Find(controls, "Hint"):GetComponent("UILabel").text = Text("fx_hint")
  Find(controls, "OnPlayVideo/Label"):GetComponent("UILabel").text = Text("fx_play")
  Find(controls, "OnBack/Label"):GetComponent("UILabel").text = Text("fx_back")

  local stage = self.transform:Find("Stage")
  Find(stage, "Beam"):GetComponent("Lightbeam"):GenerateBeam()
  self.models = {}
  for i, m in ipairs({ { "CrystalLeft", "pulse" }, { "CrystalMiddle", "spin" }, { "CrystalRight", "spin", true } }) do
    local player = Find(stage, m[1]):GetComponent("MeshFramePlayer")
    player:SetLoop(true)
    player:Play(m[2], m[3] or false)
    self.models[i] = player
  end
  -- Two figures stroll over the stage's walkway; the stage lays its own walkable ground for them.
  local area = self.wanderAreas:Get(0)
  self.walkers = {}
  for i, w in ipairs({ { "Walker1", "1f600" }, { "Walker2", "2b50" } }) do
    local walker = Find(stage, "Wanderers/" .. w[1])
    local model = Find(walker.transform, "Model")
    local group = model:GetComponent("SequentialSpriteGroup")
    group.Sprite = model:GetComponent("SequentialSprite")
    group:Initiate(ImageResGroup.New("walk", { w[2] }, 1))
    group.Sprite:SetWidthConstrain(0.7)
    local agent = walker:GetComponent("WanderAgent")
    agent:Init(area, model, i - 1, 1.5, 6, 1)
    self.walkers[i] = agent
  end
  self.video = Find(self.transform, "Video"):GetComponent("CustomVideoPlayer")
  self:OnPlayVideo()
end

-- Called by the video's table with each frame it reports; the last report is the clip's frame count.
function Screen:VideoProgress(frame, total)
  self.videoFrame = frame
  if frame >= total then
    self.videoEnded = true
    self:RestoreMusic()
  end
end

function Screen:RestoreMusic()
  if self.musicWasOn == nil then return end
  SoundManager.Instance.MusicEnable = self.musicWasOn
  self.musicWasOn = nil
end

function Screen:OnPlayVideo()
  if self.video.VideoStarted or self.video.CurrentSource ~= "" then return end
  self.videoEnded = false
  if self.video:Play(Movie, false) then
    self.videoPlays = self.videoPlays + 1
    -- The movie has its own sound; the hall's music waits.
    if self.musicWasOn == nil then self.musicWasOn = SoundManager.Instance.MusicEnable end
    SoundManager.Instance.MusicEnable = false
  end
end

function Screen:SkipVideo()
  if self.video.VideoStarted then self.video:Stop() end
end

function Screen:OnBack()
  SoundManager.Instance:Play("click.wav", false, 1, false)
  if self.video.VideoStarted then self.video:Stop() end
  -- Left while the movie was still being prepared: it never started, so nothing else gives the music back.
  self:RestoreMusic()
  Game.presentation = nil
  Lua.Destroy(self.gameObject)
end

return Screen
