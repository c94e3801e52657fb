-- The walking hero: the bundle "world/actor" gives the sample's one character, preset to walk by
-- its parameter group. Each "Step" of its walk cycle reaches the hero's footstep trigger, which
-- puffs pooled dust from "world/fx" at its foot; this module hears the same event, finds that
-- puff (one lives at a time) and reports when it has finished and gone back to the pool.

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

-- The puffs being watched, so that none is counted twice.
local watched = setmetatable({}, { __mode = "k" })

local function watchDust()
  if stopped then return end
  local go = GameObject.Find("StepDust(Clone)")
  if go == nil or watched[go] then return end
  watched[go] = true
  local fx = go:GetComponent("EffectControl")
  fx.FinishEvent = fx.FinishEvent + function()
    watched[go] = nil
    dust = dust + 1
    print_log("dust effect finished")
    showStatus()
  end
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
    watchDust()
  end)
  -- Loaded after main.lua has run, so its GameStop is there to be chained.
  local gameStop = GameStop
  GameStop = function(...)
    stopped = true
    listening:Dispose()
    if gameStop ~= nil then return gameStop(...) end
  end
end)
