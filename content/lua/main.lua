-- Entry script of the sample game: hides the loading screen, shows the test UI from its bundle,
-- keeps its screen variables up to date (the status line and the gauge are bound to them),
-- listens to its OK and Cancel events, switches the language on L, the ambient sound on M, the
-- quality level on G, and restarts the client on R. The left column's widgets (loaded sub panel with coins to drag, the
-- folding bar, the counting score) are set up in widgets_sample; the joystick and the name plate
-- over the world view in widgets_two; the turning cube of the model view in display_sample.

local GameObject = Engine.GameObject
local Input = Engine.Input
local KeyCode = Engine.KeyCode
local growTitle = require("title_grow")
local channel = require("channel")
local language = require("language")
require("sample_world")
local ambient = require("ambient_sound")
require("anim_sample")
local widgets = require("widgets_sample")
local widgetsTwo = require("widgets_two")
local listSample = require("list_sample")
local actorTint = require("world.actor_tint")
local displaySample = require("display_sample")
local quality = require("quality_sample")

local vars = nil
local frames = 0
local seconds = 0
local focused, paused = true, false
local exp = 0.75

-- The UI effect shaders stay open for the whole run: materials anywhere find them by name.
if not AssetManager.LoadBundleLocal("shaders/ui") then print_error("shaders/ui did not open") end

-- A script routine on the Scheduler: ends with this state on restart.
Scheduler.RunCoroutine(function()
  while true do
    coroutine.wait(1)
    seconds = seconds + 1
  end
end)

-- The touch-gesture manager: what starts on the UI is left to the UI. The coin follows its gestures.
local gestures = GameObject.New("Touch Gestures"):AddComponent(TouchGestures)
gestures.IgnoreOverUI = true
print_log("Touch Gestures ready")
local coin = require("coin")
coin.start()

channel.start()
language.start()

-- The game root's frame-rate sampler reports its measured rate every period.
local rootObject = GameObject.Find("GameRoot")
local sampler = rootObject ~= nil and rootObject:GetComponent("FPSSampler") or nil
if sampler ~= nil then
  sampler.FPSEvent = sampler.FPSEvent + function(fps) print_log("FPS sample: " .. fps) end
end

local loading = GameObject.Find("Loading")
if loading ~= nil then loading:SetActive(false) end

-- Adds one to an integer variable.
local function count(variable)
  variable:SetInteger(variable:GetInteger() + 1)
end

PrefabPool.Instance:Load(AssetID.New("ui/test", "TestUI"), function(prefab)
  if prefab == nil then
    print_error("The test UI could not be loaded.")
    return
  end
  local ui = PrefabPool.Instance:Instantiate(prefab)
  -- The world fills the middle: the plain panel behind the gauge goes.
  local panel = ui.Transform:Find("Panel")
  if panel ~= nil then panel.GameObject:SetActive(false) end
  local variables = ui:GetComponent("UIVariableTable")
  vars = {}
  for _, name in ipairs({ "frame", "clicks", "focus", "pause", "exp", "seconds", "channel", "cancels", "sound", "quality" }) do
    vars[name] = variables:FindVariable(name)
  end
  vars.focus:InitBoolean(focused)
  vars.pause:InitBoolean(paused)
  vars.exp:InitFloat(exp)

  -- OK runs the gauge up a tenth (past full it wraps round); Cancel empties it at once.
  local events = ui:GetComponent("UIEventTable")
  events:ListenEvent("ok", function()
    count(vars.clicks)
    exp = exp + 0.1
    if exp > 1 then exp = exp - 1 end
    vars.exp:SetFloat(exp)
  end)
  events:ListenEvent("cancel", function()
    count(vars.cancels)
    exp = 0
    vars.exp:InitFloat(0)
  end)

  -- Cancel swaps the coin the image bind shows; the bar fills over 5 s, again and again.
  local coinVar, progressVar = variables:FindVariable("coin"), variables:FindVariable("progress")
  local silver = false
  events:ListenEvent("cancel", function()
    silver = not silver
    coinVar:SetAsset("ui/common", silver and "icon_silver" or "icon_gold")
  end)
  Scheduler.RunCoroutine(function()
    local t = 0
    while true do
      coroutine.yieldwait(nil)
      t = (t + Engine.Time.DeltaTime) % 5
      progressVar:SetFloat(t / 5)
    end
  end)

  local switch = ui.Transform:Find("Buttons/LanguageButton")
  if switch ~= nil then switch.GameObject:GetComponent("Button").OnClick:AddListener(language.toggle) end

  local names = ui:GetComponent("UINameTable")
  local title = names:Find("title")
  if title ~= nil then growTitle(title.Transform) end

  -- The title's gradient runs gold at the top of every letter to white at the bottom.
  local gradient = title ~= nil and title:GetComponent("UIGradient") or nil
  if gradient ~= nil then
    gradient.Color1 = Color.New(1, 0.8, 0.25, 1)
    gradient.Color2 = Color.New(1, 1, 1, 1)
  end

  -- The message list: a clipped scroll view that the wheel and drags move.
  PrefabPool.Instance:Load(AssetID.New("ui/test", "Messages"), function(list)
    if list == nil then
      print_error("The message list could not be loaded.")
      return
    end
    PrefabPool.Instance:Instantiate(list).Transform:SetParent(ui.Transform, false)
  end)
  widgets.start(ui)
  widgetsTwo.start(ui)
  displaySample.start(ui)

  -- The recycling list of a thousand rows, at the right.
  listSample.show(ui.Transform)
  print_log("Test UI shown:", ui.Name)
end)

-- A world-space canvas seen through the main camera: a signboard whose button logs its clicks.
PrefabPool.Instance:Load(AssetID.New("ui/test", "WorldView"), function(prefab)
  if prefab == nil then
    print_error("The world view (ui/test) could not be loaded.")
    return
  end
  local view = PrefabPool.Instance:Instantiate(prefab)
  widgetsTwo.world(view)
  actorTint.start(view)
  local button = view.Transform:Find("Signboard/Button")
  if button ~= nil then
    button.GameObject:GetComponent("Button").OnClick:AddListener(function() print_log("Signboard clicked") end)
  end
end)

require "world.grid_path"
require "world.world_effects"
local actorSteps = require "world.actor_steps"
-- The hero walks the map under the follow camera; taps on the ground re-plan its walk.
require "world.walk"
-- The hero casts bolts at a training dummy by its path.
local combat = require "world.combat"
-- The intro cut-scene plays first, the hero on a magic circle; the walk waits for its end.
require "world.intro"

ambient.start()
quality.start()

function GameUpdate()
  frames = frames + 1
  if vars ~= nil then
    vars.frame:SetInteger(frames)
    vars.seconds:SetInteger(seconds)
    vars.channel:SetString(channel.user or "-")
    vars.sound:SetString(ambient.status())
    vars.quality:SetInteger(quality.level())
  end
  if Input.GetKeyDown(KeyCode.M) then ambient.toggle() end
  if Input.GetKeyDown(KeyCode.Q) then channel.askToQuit() end
  if Input.GetKeyDown(KeyCode.L) then language.toggle() end
  if Input.GetKeyDown(KeyCode.G) then quality.cycle() end
  if Input.GetKeyDown(KeyCode.R) then
    print_log("Restart asked at frame", frames)
    GameRoot.Instance:Restart()
  end
end

function GameStop()
  coin.stop()
  actorSteps.stop()
  combat.stop()
  print_log("GameStop after", frames, "frames")
end

function GameFocus(hasFocus)
  focused = hasFocus
  if vars ~= nil then vars.focus:SetBoolean(hasFocus) end
  print_log("GameFocus", hasFocus)
end

function GamePause(isPaused)
  paused = isPaused
  if vars ~= nil then vars.pause:SetBoolean(isPaused) end
  print_log("GamePause", isPaused)
end

function ExecuteGm(command)
  print_log("ExecuteGm", command)
end

function Collectgarbage(option)
  return collectgarbage(option)
end

-- Developer tools: reload changed modules, or restart the whole client.
function ExecuteHotUpdate(name)
  package.loaded[name] = nil
  require(name)
  print_log("Reloaded", name)
end

function ExecuteQuickRestart()
  GameRoot.Instance:Restart()
end
