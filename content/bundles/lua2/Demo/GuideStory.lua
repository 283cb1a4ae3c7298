-- The guide's story panel: Continue closes it and completes the story step.
local GuideStory = {}

function GuideStory:Start()
  self.transform:Find("Continue/Label").gameObject:GetComponent("UILabel").text = LocalizationManager.GetString("guide_continue")
end

function GuideStory:OnContinue()
  SoundManager.Instance:Play("click.wav", false, 1, false)
  Object.Destroy(self.gameObject)
  GuideManagerWrapper.Instance():NextStep(nil)
end

return GuideStory
