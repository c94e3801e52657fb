-- The world's sky, clouds, fog and blob shadow. Once the sample map and the world camera are
-- there, the effects template of "world/sample" goes in (gradient sky, cloud dome, a fog area),
-- the camera gets its own ambient light through CameraEnvLighting (a three-colour gradient from a
-- pale sky over a grey horizon to a brown ground), and the camera's cyan actor gets a blob shadow
-- on the walkable ground and a collider of the main role. The fog area hangs beside the actor,
-- under the camera: F moves the actor into it and back, and the fog blends over half a second.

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

-- F moves the actor sideways into the fog area, and F again back.
local function toggleArea(actor)
  local inside = false
  local home = actor.LocalPosition
  while true do
    coroutine.step()
    if Input.GetKeyDown(KeyCode.F) then
      inside = not inside
      actor.LocalPosition = inside and Vector3.New(AREA_X, home.y, home.z) or home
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
    actor = camera ~= nil and camera.Transform:Find("Actor") or nil
  end
  light(camera)
  shade(actor)
  PrefabPool.Instance:Load(AssetID.New("world/sample", "WorldEffects"), function(prefab)
    if prefab == nil then
      print_error("The world effects could not be loaded.")
      return
    end
    effects.root = PrefabPool.Instance:Instantiate(prefab)
    local area = effects.root.Transform:Find("FogArea")
    area:SetParent(camera.Transform, false)
    local home = actor.LocalPosition
    area.LocalPosition = Vector3.New(AREA_X, home.y, home.z)
    print_log("World effects: sky, clouds and a fog area")
  end)
  toggleArea(actor)
end)

return effects
