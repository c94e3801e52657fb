-- The walking hero: the bundle "world/actor" gives the sample's one character, preset to walk by
-- its parameter group. Each "Step" of its walk cycle spawns a puff of dust from "world/fx"
-- through the instance pool, which goes back to the pool when its effect has finished.

local GameObject = Engine.GameObject

local steps, dust = 0, 0
local label = nil
-- Set when the client stops this state (restart): the hero lives on until its scene goes, but
-- its steps must not fill the pool that the restart has just emptied.
local stopped = false

print_log("layers Walkable " .. GameLayers.Walkable)

local function showStatus()
  label = label or GameObject.Find("ActorStatus")
  if label ~= nil then label:GetComponent("Text").Value = string.format("steps %d, dust %d", steps, dust) end
end

local function puff()
  if stopped then return end
  GameObjectPool.Instance:SpawnAsset("world/fx", "StepDust", function(go)
    if go == nil then
      print_error("The step dust could not be spawned.")
      return
    end
    local fx = go:GetComponent("EffectControl")
    fx:Reset()
    fx:Play()
    fx.FinishEvent = fx.FinishEvent + function()
      dust = dust + 1
      print_log("dust effect finished")
      showStatus()
      GameObjectPool.Instance:Free(go)
    end
  end)
end

PrefabPool.Instance:Load(AssetID.New("world/actor", "Hero"), function(prefab)
  if prefab == nil then
    print_error("The hero could not be loaded.")
    return
  end
  local hero = PrefabPool.Instance:Instantiate(prefab)
  local animator = hero:GetComponent("Animator")
  local listening = animator:ListenEvent("Step", function(foot)
    steps = steps + 1
    print_log("actor event Step " .. foot)
    showStatus()
    puff()
  end)
  -- Loaded after main.lua has run, so its GameStop is there to be chained.
  local gameStop = GameStop
  GameStop = function(...)
    stopped = true
    listening:Dispose()
    if gameStop ~= nil then return gameStop(...) end
  end
end)
