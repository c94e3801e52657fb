-- The walking hero: the bundle "world/actor" gives the sample's one character, preset to walk by
-- its parameter group. Each "Step" of its walk cycle reaches the hero's footstep trigger, which
-- puffs pooled dust from "world/fx" at its foot; this module hears the same event, finds that
-- puff (one lives at a time) and reports when it has finished and gone back to the pool.

local GameObject = Engine.GameObject

local M = {}

local steps, dust = 0, 0
local listening = nil
local label = nil
-- Set when the client stops this state (restart): the hero lives on until its scene goes, but
-- its steps must not fill the pool that the restart has just emptied.
local stopped = false

print_log("layers Walkable " .. GameLayers.Walkable)

local function showStatus()
  label = label or GameObject.Find("ActorStatus")
  if label ~= nil then label:GetComponent("Text").Value = string.format("steps %d, dust %d", steps, dust) end
end

-- The puffs being watched and their listeners, so that none is counted twice and a stop can
-- take the listeners off the puffs still playing.
local watched = {}

local function watchDust()
  if stopped then return end
  local go = GameObject.Find("StepDust(Clone)")
  if go == nil or watched[go] ~= nil then return end
  local fx = go:GetComponent("EffectControl")
  local function finished()
    watched[go] = nil
    dust = dust + 1
    print_log("dust effect finished")
    showStatus()
  end
  watched[go] = { fx = fx, listener = finished }
  fx.FinishEvent = fx.FinishEvent + finished
end

local function unwatchAll()
  for _, w in pairs(watched) do
    if Engine.HostObject.Exists(w.fx) then w.fx.FinishEvent = w.fx.FinishEvent - w.listener end
  end
  watched = {}
end

PrefabPool.Instance:Load(AssetID.New("world/actor", "Hero"), function(prefab)
  if prefab == nil then
    print_error("The hero could not be loaded.")
    return
  end
  local hero = PrefabPool.Instance:Instantiate(prefab)
  local animator = hero:GetComponent("Animator")
  listening = animator:ListenEvent("Step", function(foot)
    steps = steps + 1
    print_log("actor event Step " .. foot)
    showStatus()
    watchDust()
  end)
end)

-- Called from "GameStop" (the client reads that global once, after main.lua): the hero lives on
-- until its scene goes, but its steps must reach no script of the closed state.
function M.stop()
  stopped = true
  if listening ~= nil then listening:Dispose() end
  unwatchAll()
end

return M
