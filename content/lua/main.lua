-- Entry script of the sample game: hides the loading screen, shows the test UI from its bundle
-- with its scrolling message list, updates its status line every frame (with the clicks on its
-- two buttons) and restarts the client on R.

local GameObject = Engine.GameObject
local Input = Engine.Input
local KeyCode = Engine.KeyCode
local growTitle = require("title_grow")
local channel = require("channel")

local status
local frames = 0
local clicks = { ok = 0, cancel = 0 }
local focused, paused = true, false
local seconds = 0

-- A script routine on the Scheduler: ends with this state on restart.
Scheduler.RunCoroutine(function()
  while true do
    coroutine.wait(1)
    seconds = seconds + 1
  end
end)

channel.start()

local loading = GameObject.Find("Loading")
if loading ~= nil then loading:SetActive(false) end

PrefabPool.Instance:Load(AssetID.New("ui/test", "TestUI"), function(prefab)
  if prefab == nil then
    print_error("The test UI could not be loaded.")
    return
  end
  local ui = PrefabPool.Instance:Instantiate(prefab)
  local line = ui.Transform:Find("Status")
  if line ~= nil then status = line.GameObject:GetComponent("Text") end
  growTitle(ui)
  for key, path in pairs({ ok = "Buttons/OkButton", cancel = "Buttons/CancelButton" }) do
    local found = ui.Transform:Find(path)
    local button = found ~= nil and found.GameObject:GetComponent("Button") or nil
    if button ~= nil then
      button.OnClick:AddListener(function() clicks[key] = clicks[key] + 1 end)
    end
  end
  -- The message list: a clipped scroll view that the wheel and drags move.
  PrefabPool.Instance:Load(AssetID.New("ui/test", "Messages"), function(list)
    if list == nil then
      print_error("The message list could not be loaded.")
      return
    end
    PrefabPool.Instance:Instantiate(list).Transform:SetParent(ui.Transform, false)
  end)
  print_log("Test UI shown:", ui.Name)
end)

function GameUpdate()
  frames = frames + 1
  if status ~= nil then
    status.Value = string.format("frame %d  %d s  focus %s  pause %s  channel: %s  OK %d  Cancel %d  (R restarts, Q quits)",
      frames, seconds, tostring(focused), tostring(paused), channel.user or "-", clicks.ok, clicks.cancel)
  end
  if Input.GetKeyDown(KeyCode.Q) then channel.askToQuit() end
  if Input.GetKeyDown(KeyCode.R) then
    print_log("Restart asked at frame", frames)
    GameRoot.Instance:Restart()
  end
end

function GameStop()
  print_log("GameStop after", frames, "frames")
end

function GameFocus(hasFocus)
  focused = hasFocus
  print_log("GameFocus", hasFocus)
end

function GamePause(isPaused)
  paused = isPaused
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
