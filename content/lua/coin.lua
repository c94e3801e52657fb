-- The coin of the test UI follows the touch gestures: a tap on empty space shows it there, a
-- drag carries it along, a pinch (the mouse wheel on a desktop) scales it between 0.5 and 4.
-- Taps and drags that start on the UI stay the UI's: the gesture manager ignores them.

local GameObject = Engine.GameObject
local Screen = Engine.Screen
local Handlers = Engine.Gestures.TouchGestures

local coin = {}
local icon, canvas
local scale = 2
local listeners = {}

-- The test UI's coin, once the UI is there.
local function find()
  if icon ~= nil and canvas ~= nil then return true end
  local ui = GameObject.Find("TestUI(Clone)")
  if ui == nil then return false end
  icon = ui.Transform:Find("Icon")
  canvas = ui:GetComponent("Canvas")
  return icon ~= nil and canvas ~= nil
end

-- Screen pixels (from the bottom-left) to the canvas's units around its centre.
local function place(g)
  if not find() then return end
  local s = canvas.ScaleFactor
  icon.GameObject:SetActive(true)
  icon.AnchoredPosition = Vector2.New((g.Position.x - Screen.Width / 2) / s, (g.Position.y - Screen.Height / 2) / s)
end

local function resize(g)
  if not find() then return end
  scale = math.max(0.5, math.min(4, scale + g.DeltaPinch / 40))
  icon.LocalScale = Vector3.New(scale, scale, 1)
end

local function listen(event, handler)
  TouchGestures[event] = TouchGestures[event] + handler
  listeners[#listeners + 1] = { event = event, handler = handler }
end

function coin.start()
  listen("SimpleTap", Handlers.SimpleTapHandler(place))
  listen("SwipeStart", Handlers.SwipeStartHandler(place))
  listen("Swipe", Handlers.SwipeHandler(place))
  listen("Pinch", Handlers.PinchHandler(resize))
end

-- The gesture events outlive this Lua state: a restart takes the listeners off first.
function coin.stop()
  for _, l in ipairs(listeners) do
    TouchGestures[l.event] = TouchGestures[l.event] - l.handler
  end
  listeners = {}
end

return coin
