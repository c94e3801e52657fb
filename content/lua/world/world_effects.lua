-- The world's sky, clouds and fog: once the sample map and the world camera are there, the
-- effects template of "world/sample" goes in (gradient sky, cloud dome, a fog area on the left)
-- and the camera gets its own ambient light through CameraEnvLighting: a three-colour gradient
-- from a pale sky over a grey horizon to a brown ground.

local GameObject = Engine.GameObject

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

Scheduler.RunCoroutine(function()
  local world, camera
  while world == nil or camera == nil do
    coroutine.step()
    world = world or GameObject.Find("SampleWorld(Clone)")
    camera = camera or GameObject.Find("Main Camera")
  end
  light(camera)
  PrefabPool.Instance:Load(AssetID.New("world/sample", "WorldEffects"), function(prefab)
    if prefab == nil then
      print_error("The world effects could not be loaded.")
      return
    end
    effects.root = PrefabPool.Instance:Instantiate(prefab)
    print_log("World effects: sky, clouds and a fog area")
  end)
end)

return effects
