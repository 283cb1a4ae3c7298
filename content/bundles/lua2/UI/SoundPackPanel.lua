-- The hall's sound pack panel: fetches the optional sound pack in the background and plays one of its
-- sounds once it is in place.
local SoundPackPanel = {}

local Sound = "siren.wav"

function SoundPackPanel:Start()
  local panel = self.gameObject:GetComponent("ZombieResDownLoad")
  if ResManager.Instance:IsCheckDownLoadRes() then
    Game.soundPack = "downloading"
    panel:CheckDownloadState()
  else
    self:OnFinish()
  end
end

function SoundPackPanel:OnFinish()
  Game.soundPack = "done"
  self.gameObject:GetComponent("ZombieResDownLoad"):UpdateAudioChange()
  SoundManager.Instance:Play(Sound, false, 1, false)
end

function SoundPackPanel:OnInterrupt()
  Game.soundPack = "interrupted"
end

return SoundPackPanel
