-- The intro before the walk: the cut-scene "world/intro" casts the hero into its track "Hero"
-- ("intro cast true"), stands it on a magic circle from "world/fx" at the walk's first point,
-- sized 1.5 across and timed to the cut-scene's 2 s, and plays. When it ends (or is skipped) it
-- prints "intro ended", takes the circle away and lets the walk start. The walk waits while its
-- module's "held" is set (its camera follows the hero meanwhile); without the walk module
-- nothing waits.

local GameObject = Engine.GameObject

-- The walk's first point: the near right corner cell of its 32 x 32 grid (world/walk.lua), on
-- the walkable ground below it.
local START = Vector3.New(15.5, 0, -15.5)
local LENGTH = 2

local function onGround(p)
  local hit = Engine.Physics.Raycast(Vector3.New(p.x, 50, p.z), Vector3.New(0, -1, 0), math.huge, Engine.LayerMask.GetMask("Walkable"))
  return hit ~= nil and hit.Point or p
end

local walk = package.loaded["world.walk"]
if type(walk) ~= "table" then walk = nil end
if walk ~= nil then walk.held = true end

local function release()
  if walk ~= nil then walk.held = false end
end

local function play(hero, intro, circle)
  local controller = intro:GetComponent("CGController")
  print_log("intro cast " .. tostring(controller:AddActor(hero, "Hero")))
  local attachment = hero:GetComponent("ActorAttachment")
  circle.Transform.Position = onGround(START)
  attachment:AddFaZhen(circle)
  local fazhen = circle:GetComponent("Fazhen")
  fazhen:SetSize(Vector2.New(1.5, 1.5))
  fazhen:Play(0, LENGTH)
  controller:SetPlayEndCallback(function()
    print_log("intro ended")
    -- Off the circle the root would go back to its parent's origin; it stays where it stood.
    local stood = hero.Transform.Position
    attachment:RemoveFazhen()
    hero.Transform.Position = stood
    GameObjectPool.Instance:Free(circle)
    Engine.HostObject.Destroy(intro)
    release()
  end)
  controller:Play()
end

Scheduler.RunCoroutine(function()
  -- The hero, and the world whose ground the circle stands on.
  local hero, world
  while hero == nil or world == nil do
    coroutine.step()
    hero = hero or GameObject.Find("Hero(Clone)")
    world = world or GameObject.Find("SampleWorld(Clone)")
  end
  PrefabPool.Instance:Load(AssetID.New("world/intro", "Intro"), function(prefab)
    if prefab == nil then
      print_error("The intro could not be loaded.")
      release()
      return
    end
    local intro = PrefabPool.Instance:Instantiate(prefab)
    GameObjectPool.Instance:SpawnAsset("world/fx", "Circle", function(circle)
      if circle == nil then
        print_error("The magic circle could not be spawned.")
        Engine.HostObject.Destroy(intro)
        release()
        return
      end
      play(hero, intro, circle)
    end)
  end)
end)
