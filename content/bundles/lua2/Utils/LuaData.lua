-- Default table of a script behaviour that names no script.
return {}
