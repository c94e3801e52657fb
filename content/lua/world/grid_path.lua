-- Path finding on a small map: three rows of seven cells with a road through the middle. The road
-- is cheaper, so the path dips into it on its way along the top row.

local MAP_WIDTH, MAP_HEIGHT = 7, 3
local MAP_DATA = "XQAAgAAAAOn9zShuT0zb//+78gAA"

local grid = GridFindWay.New(MAP_WIDTH, MAP_HEIGHT)
grid:LoadData(MAP_WIDTH, MAP_HEIGHT, MAP_DATA)

if grid:FindWay(0, 0, 6, 0) then
  grid:GenerateInflexPoints(0)
  local points = {}
  for i = 0, grid:GetPathLenth() - 1 do
    local x, y = grid:GetPathPoint(i)
    points[#points + 1] = string.format("(%d,%d)", x, y)
  end
  print_log("Grid path: " .. table.concat(points, " "))
else
  print_error("Grid path: no way from (0,0) to (6,0)")
end

return grid
