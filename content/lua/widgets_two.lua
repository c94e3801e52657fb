-- The test UI's joystick (its begin and end offsets go to the log) and the name plate that
-- follows the world view's "PlateAnchor"; the two templates load in either order.

local M = {}

local plate, anchor = nil, nil

local function follow()
  if plate ~= nil and anchor ~= nil then plate.Target = anchor end
end

function M.start(ui)
  local stick = ui.Transform:Find("Joystick")
  if stick ~= nil then
    local joystick = stick.GameObject:GetComponent("UIJoystick")
    joystick:AddDragBeginListener(function(x, y) print_log(string.format("Joystick begin %.0f, %.0f", x, y)) end)
    joystick:AddDragEndListener(function(x, y) print_log(string.format("Joystick end %.0f, %.0f", x, y)) end)
  end
  local holder = ui.Transform:Find("NamePlate")
  if holder ~= nil then
    plate = holder.GameObject:GetComponent("UIFollowTarget")
    plate.Canvas = ui:GetComponent("Canvas")
    follow()
  end
end

function M.world(view)
  anchor = view.Transform:Find("PlateAnchor")
  follow()
end

return M
