-- The guide arrow's script: the step says whether its click effect shows.
local GuideArrow = {}

function GuideArrow:SetEffectState(show, effectType)
  self.transform:Find("df_ui_dianji").gameObject:SetActive(show)
end

return GuideArrow
