-- Loads the sample world (ground on "Walkable", two cubes on "Clickable") and probes it with a
-- ray straight down through the big cube: on the walkable layer alone it finds the ground's
-- top, on both layers the cube's top.

local Physics = Engine.Physics
local LayerMask = Engine.LayerMask

local function describe(hit)
  if hit == nil then return "none" end
  return string.format("%s %.2f", hit.Collider.GameObject.Name, hit.Point.y)
end

PrefabPool.Instance:Load(AssetID.New("world/sample", "SampleWorld"), function(prefab)
  if prefab == nil then
    print_error("The sample world could not be loaded.")
    return
  end
  PrefabPool.Instance:Instantiate(prefab)
  local origin, down = Vector3.New(7, 50, 4), Vector3.New(0, -1, 0)
  local ground = Physics.Raycast(origin, down, math.huge, LayerMask.GetMask("Walkable"))
  local box = Physics.Raycast(origin, down, math.huge, LayerMask.GetMask("Walkable", "Clickable"))
  print_log("Ground hit: " .. describe(ground))
  print_log("Box hit: " .. describe(box))
end)
