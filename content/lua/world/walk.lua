-- The hero walks the sample map. A 32 x 32 grid of one-unit cells lies over the middle of the
-- ground, the two boxes' cells blocked. Once the world, the hero and the main camera are there,
-- the camera hangs under the world's follow rig (which gets the hero as its target) and takes the
-- tap handler; the hero walks the turning points of the path from one corner to the other with
-- its mover, printing "walk reached point N" at each, and turns back at the end. A tap on the
-- ground re-plans the walk to the tapped cell; a tap on a box prints "clicked <name>". The dot on
-- the minimap follows the hero.

local GameObject = Engine.GameObject

local SIZE = 32
-- One cell-type byte per cell, row 0 first: all walkable (1) but the boxes' cells (0).
local MAP_DATA = "XQAAAQAAAO/7+Qq1+TdbZSFNTLqDiimvF6CK///w+4QA"
local SPEED, TURN_SPEED = 10, 10
-- The camera hangs this far below the rig, along the rig's own up, so that its line of sight
-- (pitched 25 degrees) meets the hero's feet: 9.9 units out at 20 degrees below the view is 3.39.
local CAMERA_DROP = 3.386
local MAP_PIXELS = 120

local grid = GridFindWay.New(SIZE, SIZE)
local loaded = grid:LoadData(SIZE, SIZE, MAP_DATA) == nil

local walk = { grid = grid }
local hero, mover, animator
local points, index = {}, 0

local function cellOf(p)
  return math.floor(p.x + SIZE / 2), math.floor(p.z + SIZE / 2)
end

local function pointOf(x, y)
  return Vector3.New(x - SIZE / 2 + 0.5, 0, y - SIZE / 2 + 0.5)
end

-- The turning points from one cell to another, or nil when there is no way.
local function plan(fromX, fromY, toX, toY)
  if not grid:FindWay(fromX, fromY, toX, toY) then return nil end
  grid:GenerateInflexPoints(0)
  local list = {}
  for i = 0, grid:GetPathLenth() - 1 do
    local x, y = grid:GetPathPoint(i)
    list[#list + 1] = pointOf(x, y)
  end
  return list
end

local function step()
  local p = points[index]
  mover:RotateTo(p, TURN_SPEED)
  mover:MoveTo(p, SPEED)
  animator:SetInteger("status", 1)
end

-- Starts along a list of points from its second one (the first is where the hero stands).
local function follow(list)
  points, index = list, 2
  if #points < 2 then return end
  step()
end

local function arrived(result)
  if result ~= 1 then return end
  print_log("walk reached point " .. (index - 1))
  if index < #points then
    index = index + 1
  else
    -- The end: back the way it came.
    local back = {}
    for i = #points, 1, -1 do back[#back + 1] = points[i] end
    points, index = back, 2
  end
  step()
end

local function onGround(hit)
  local fromX, fromY = cellOf(hero.Transform.Position)
  local toX, toY = cellOf(hit.Point)
  local list = plan(fromX, fromY, toX, toY)
  if list == nil then
    print_log(string.format("walk: no way to cell %d,%d", toX, toY))
    return
  end
  print_log(string.format("walk re-planned to cell %d,%d", toX, toY))
  follow(list)
end

local function clickable(world, name)
  local box = world.Transform:Find(name)
  if box == nil then return end
  box.GameObject:GetComponent("ClickableObject"):SetClickListener(function() print_log("clicked " .. name) end)
end

-- The world view's signboard and name-plate anchor keep the place they had in front of the
-- camera before it joined the rig: they ride with it, so both stay in view while it follows.
local function carry(camera, name)
  local view = camera.Transform.Parent
  local item = view ~= nil and view:Find(name) or nil
  if item == nil then return end
  local p, c = item.LocalPosition, camera.Transform.LocalPosition
  local angles, scale = item.LocalEulerAngles, item.LocalScale
  item:SetParent(camera.Transform, false)
  item.LocalPosition = Vector3.New(p.x - c.x, p.y - c.y, p.z - c.z)
  item.LocalEulerAngles = angles
  item.LocalScale = scale
end

local function start(world, camera)
  local rigTransform = world.Transform:Find("CameraRig")
  local rig = rigTransform.GameObject:GetComponent("CameraFollow")
  carry(camera, "Signboard")
  carry(camera, "PlateAnchor")
  camera.Transform:SetParent(rigTransform, false)
  camera.Transform.LocalPosition = Vector3.New(0, -CAMERA_DROP, 0)
  camera.Transform.LocalEulerAngles = Vector3.New(0, 0, 0)
  local clicks = camera:AddComponent(ClickManager)
  clicks:ListenClickGround(onGround)
  clickable(world, "Cube")
  clickable(world, "SmallCube")

  -- The world view's tinted actor becomes the hero's body, standing on its feet.
  local body = camera.Transform:Find("Actor")
  if body ~= nil then
    body:SetParent(hero.Transform, false)
    body.LocalPosition = Vector3.New(0, 0.9, 0)
    body.LocalEulerAngles = Vector3.New(0, 0, 0)
    body.LocalScale = Vector3.New(0.6, 1.8, 0.6)
  end

  mover = hero:GetComponent("MoveableObject")
  animator = hero:GetComponent("Animator")
  mover:SetMoveCallback(arrived)
  -- From the near right corner to the far left one: the small box stands on that diagonal, so
  -- the path bends round it.
  local list = plan(SIZE - 1, 0, 0, SIZE - 1)
  if list == nil then
    print_error("walk: the sample map has no corner-to-corner path")
    return
  end
  mover:SetPosition(list[1])
  rig.Target = hero.Transform
  rig:SyncImmediate()
  return list
end

-- The walk itself, from the first point of the path.
local function begin(list)
  mover:SetPosition(list[1])
  print_log("walk: " .. #list .. " turning points")
  follow(list)
end

-- The minimap's dot at the hero's map coordinates, every frame.
local function trackDot(world)
  local dot = world.Transform:Find("MinimapView/Map/Dot")
  while dot ~= nil do
    local map = Tavemor.MinimapCamera.Instance
    if map ~= nil and hero ~= nil then
      local uv = map:TransformWorldToUV(hero.Transform.Position)
      dot.AnchoredPosition = Vector2.New(uv.x * MAP_PIXELS, uv.y * MAP_PIXELS)
    end
    coroutine.step()
  end
end

Scheduler.RunCoroutine(function()
  if not loaded then
    print_error("walk: the sample map's grid did not load")
    return
  end
  local world, camera
  while world == nil or hero == nil or camera == nil do
    coroutine.step()
    world = world or GameObject.Find("SampleWorld(Clone)")
    hero = hero or GameObject.Find("Hero(Clone)")
    camera = camera or GameObject.Find("Main Camera")
  end
  local list = start(world, camera)
  -- "held" is set while something plays before the walk (the intro, world/intro.lua); the
  -- camera already follows the hero meanwhile.
  while walk.held do coroutine.step() end
  if list ~= nil then begin(list) end
  trackDot(world)
end)

return walk
