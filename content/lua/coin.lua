-- The coin of the test UI follows the touch gestures: a tap on empty space shows it there, a
-- drag carries it along, a pinch (the mouse wheel on a desktop) scales it between 0.5 and 4.
-- Taps and drags that start on the UI stay the UI's: the gesture manager ignores them.

local Screen = Engine.Screen
local Handlers = Engine.Gestures.TouchGestures

local coin = {}
local icon, canvas
local scale = 2
local listeners = {}

-- Screen pixels (from the bottom-left) to the canvas's units around its centre.
local function place(position)
  local s = canvas.ScaleFactor
  icon.GameObject:SetActive(true)
  icon.AnchoredPosition = Vector2.New((position.x - Screen.Width / 2) / s, (position.y - Screen.Height / 2) / s)
end

local function listen(event, handler)
  TouchGestures[event] = TouchGestures[event] + handler
  listeners[#listeners + 1] = { event = event, handler = handler }
end

function coin.start(ui)
  local found = ui.Transform:Find("Icon")
  canvas = ui:GetComponent("Canvas")
  if found == nil or canvas == nil then return end
  icon = found
  local move = function(g) place(g.Position) end
  listen("SimpleTap", Handlers.SimpleTapHandler(move))
  listen("SwipeStart", Handlers.SwipeStartHandler(move))
  listen("Swipe", Handlers.SwipeHandler(move))
  listen("Pinch", Handlers.PinchHandler(function(g)
    scale = math.max(0.5, math.min(4, scale + g.DeltaPinch / 40))
    icon.LocalScale = Vector3.New(scale, scale, 1)
  end))
end

-- The gesture events outlive this Lua state: a restart takes the listeners off first.
function coin.stop()
  for _, l in ipairs(listeners) do
    TouchGestures[l.event] = TouchGestures[l.event] - l.handler
  end
  listeners = {}
end

return coin
