-- The world view's "Actor": a cube drawn through its renderer wrapper with the "World/Actor"
-- shader, hung under the main camera until the walk makes it the hero's body (world/walk.lua).
-- Keyword 0 with "_MainColor" in its property block tints it cyan; T toggles the tint,
-- B blinks a rim (keyword 1, "_RimIntensity" from 1 to 0 over 0.3 s, then off).

local Input = Engine.Input
local KeyCode = Engine.KeyCode
local Time = Engine.Time
local Exists = Engine.HostObject.Exists

local MAIN_COLOR, RIM = 0, 1
local BLINK_SECONDS = 0.3

local M = {}

function M.start(view)
  local actor = view.Transform:Find("Main Camera/Actor")
  local wrapper = actor ~= nil and actor.GameObject:GetComponent("TavemorRenderer") or nil
  if wrapper == nil then
    print_error("The world view has no actor to tint.")
    return
  end
  local tinted = true
  wrapper:SetKeyword(MAIN_COLOR)
  wrapper.PropertyBlock:SetColor("_MainColor", Color.New(0, 1, 1, 1))
  local blinking = false

  local function blink()
    blinking = true
    wrapper:SetKeyword(RIM)
    local t = 0
    while t < BLINK_SECONDS and Exists(wrapper) do
      wrapper.PropertyBlock:SetFloat("_RimIntensity", 1 - t / BLINK_SECONDS)
      coroutine.yieldwait(nil)
      t = t + Time.DeltaTime
    end
    if Exists(wrapper) then
      wrapper.PropertyBlock:SetFloat("_RimIntensity", 0)
      wrapper:UnsetKeyword(RIM)
    end
    blinking = false
  end

  Scheduler.RunCoroutine(function()
    while Exists(wrapper) do
      if Input.GetKeyDown(KeyCode.T) then
        tinted = not tinted
        if tinted then wrapper:SetKeyword(MAIN_COLOR) else wrapper:UnsetKeyword(MAIN_COLOR) end
        print_log("Actor tint", tinted)
      end
      if Input.GetKeyDown(KeyCode.B) and not blinking then coroutine.start(blink) end
      coroutine.yieldwait(nil)
    end
  end)
end

return M
