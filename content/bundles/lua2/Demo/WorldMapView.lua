-- The world map view's questions: a cell is taken when something stands on it.
local WorldMapView = {}

function WorldMapView:IsIntersect(x, z) return TerrainMapData.HasDecorate(x, z) end

return WorldMapView
