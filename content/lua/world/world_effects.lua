-- The world's sky, clouds, fog and blob shadow. Once the sample map and the world camera are
-- there, the effects template of "world/sample" goes in (gradient sky, cloud dome, a fog area),
-- the camera gets its own ambient light through CameraEnvLighting (a three-colour gradient from a
-- pale sky over a grey horizon to a brown ground), and the cyan actor (the hero's body) gets a
-- blob shadow on the walkable ground and a collider of the main role. F moves the actor into the
-- fog area beside it and back, and the fog blends over half a second.

local GameObject = Engine.GameObject
local Input = Engine.Input
local KeyCode = Engine.KeyCode
local LayerMask = Engine.LayerMask

local AREA_X = -2.2
local effects = {}

local function light(camera)
  local env = camera:AddComponent(Tavemor.CameraEnvLighting)
  env.AmbientMode = 1
  env.AmbientIntensity = 1
  env.AmbientSkyColor = Color.New(0.5, 0.55, 0.62, 1)
  env.AmbientEquatorColor = Color.New(0.42, 0.42, 0.42, 1)
  env.AmbientGroundColor = Color.New(0.26, 0.22, 0.18, 1)
  env.ReflectionIntensity = 1
  effects.lighting = env
end

local function shade(actor)
  actor.GameObject.Layer = GameLayers.MainRole
  actor.GameObject:AddComponent(require("Engine.BoxCollider"))
  local shadow = actor.GameObject:AddComponent(SimpleShadow)
  shadow.GroundMask = LayerMask.GetMask("Walkable")
  shadow.ShadowSize = Vector2.New(2.4, 2.4)
  shadow.ScaleDistance = 0.25
  effects.shadow = shadow
  MaterialPool.Instance:Load(AssetID.New("world/sample", "BlobShadow"), function(material)
    if material == nil then
      print_error("The blob shadow material could not be loaded.")
      return
    end
    shadow.ShadowMaterial = material
    Scheduler.RunCoroutine(function()
      local mesh
      while mesh == nil do
        coroutine.step()
        mesh = GameObject.Find("ShadowMesh: " .. material.Name)
      end
      print_log("Blob shadow mesh: " .. mesh.Name)
    end)
  end)
end

-- The fog area hangs beside the actor, under the same parent (the camera, later the hero), so
-- that only F takes the actor in.
local function hang(area, actor)
  area:SetParent(actor.Parent, false)
  local at = actor.LocalPosition
  area.LocalPosition = Vector3.New(at.x + AREA_X, at.y, at.z)
  area.LocalEulerAngles = Vector3.New(0, 0, 0)
end

-- F moves the actor sideways into the fog area, and F again back.
local function toggleArea(actor)
  local inside, home = false, nil
  while true do
    coroutine.step()
    if Input.GetKeyDown(KeyCode.F) and effects.area ~= nil then
      inside = not inside
      if inside then
        hang(effects.area, actor)
        home = actor.LocalPosition
        actor.LocalPosition = Vector3.New(home.x + AREA_X, home.y, home.z)
      else
        actor.LocalPosition = home
      end
      print_log(inside and "Actor in the fog area" or "Actor out of the fog area")
    end
  end
end

Scheduler.RunCoroutine(function()
  local world, camera, actor
  while world == nil or camera == nil or actor == nil do
    coroutine.step()
    world = world or GameObject.Find("SampleWorld(Clone)")
    camera = camera or GameObject.Find("Main Camera")
    actor = actor or (GameObject.Find("Actor") or {}).Transform
  end
  light(camera)
  shade(actor)
  PrefabPool.Instance:Load(AssetID.New("world/sample", "WorldEffects"), function(prefab)
    if prefab == nil then
      print_error("The world effects could not be loaded.")
      return
    end
    effects.root = PrefabPool.Instance:Instantiate(prefab)
    effects.area = effects.root.Transform:Find("FogArea")
    hang(effects.area, actor)
    print_log("World effects: sky, clouds and a fog area")
  end)
  toggleArea(actor)
end)

return effects
