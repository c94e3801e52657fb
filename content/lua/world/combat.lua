-- The hero's combat presentation against a training dummy by its path. Every 4 s of walking the
-- hero casts ("attack"); at the cast's "Attack" event its bolt flies to the dummy's hurt point.
-- The impact shows the skill's three hits on the dummy (each prints "dummy hit" and flashes it)
-- and splits the damage into three fractions; every third attack the dummy fades out and in.

local GameObject = Engine.GameObject
local Time = Engine.Time

local ATTACK_EVERY = 4
local DUMMY_AT = Vector3.New(3, -2, -5)
local FADE_SECONDS = 0.5

local M = {}

local attacks = 0
local stopped = false
local listening = nil

local function hurt(attacker, dummy, victim, fader, hurtPoint, attack)
  attacker:PlayHurtShow("attack", dummy.Transform, hurtPoint, function()
    print_log("dummy hit")
    victim:Blink()
  end)
  local sum, count = 0, 0
  attacker:PlayHurt("attack", function(fraction)
    sum, count = sum + fraction, count + 1
    if count == 3 then print_log(string.format("hurt split %d hits sum %.3f", count, sum)) end
  end)
  if attack % 3 == 0 then
    fader:Fadeout(FADE_SECONDS, function()
      fader:Fadein(FADE_SECONDS, function() print_log("dummy faded out and in") end)
    end)
  end
end

local function fight(hero, dummy)
  local animator = hero:GetComponent("Animator")
  local attacker = hero:GetComponent("ActorController")
  local victim = dummy:GetComponent("ActorController")
  local fader = dummy:GetComponent("ActorFadeout")
  local hurtPoint = dummy.Transform:Find("HurtPoint")
  attacker.Target = dummy.Transform
  listening = animator:ListenEvent("Attack", function()
    if stopped then return end
    attacks = attacks + 1
    local attack = attacks
    attacker:PlayProjectile("attack", hero.Transform, hurtPoint, function()
      if not stopped then hurt(attacker, dummy, victim, fader, hurtPoint, attack) end
    end)
  end)
  local walked = 0
  while not stopped and Engine.HostObject.Exists(hero) do
    coroutine.step()
    if animator:GetInteger("status") == 1 then walked = walked + Time.DeltaTime end
    if walked >= ATTACK_EVERY then
      walked = walked - ATTACK_EVERY
      animator:SetTrigger("attack")
    end
  end
end

PrefabPool.Instance:Load(AssetID.New("world/actor", "Dummy"), function(prefab)
  if prefab == nil then
    print_error("The training dummy could not be loaded.")
    return
  end
  local dummy = PrefabPool.Instance:Instantiate(prefab)
  dummy.Transform.Position = DUMMY_AT
  Scheduler.RunCoroutine(function()
    local hero
    while hero == nil do
      coroutine.step()
      hero = GameObject.Find("Hero(Clone)")
    end
    fight(hero, dummy)
  end)
end)

-- Called from "GameStop": no cast or hit of the closed state reaches its scripts.
function M.stop()
  stopped = true
  if listening ~= nil then listening:Dispose() end
end

return M
