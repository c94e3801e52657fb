-- The widgets of the test UI's left column: the sub panel loaded on demand, with two coins to
-- drag onto its slot, the folding button bar, and the score that counts up.

local M = {}

local coins = { Gold = 50, Silver = 10 }

function M.start(ui)
  local holder = ui.Transform:Find("SubPanelLoader")
  if holder == nil then return end
  local loader = holder.GameObject:GetComponent("UIPrefabLoaderAsync")
  loader:Wait(function(panel)
    print_log("Sub panel shown: " .. panel.Name)
    for name, value in pairs(coins) do
      local drag = panel.Transform:Find(name).GameObject:GetComponent("UIDrag")
      drag:SetIsCanDrag(true)
      drag:SetDragData({ coin = name, value = value })
    end
    local slot = panel.Transform:Find("Slot").GameObject:GetComponent("UIDrag")
    slot:SetIsCanDrop(true)
    slot:ListenDropCallback(function(data, go)
      print_log("Dropped " .. data.coin .. " coin worth " .. tostring(data.value) .. " from " .. go.Name)
    end)
  end)

  local score = ui.Transform:Find("Score")
  if score ~= nil then
    score.GameObject:GetComponent("Text"):DoNumberTo(0, 100, 2, function() print_log("Score counted to 100") end)
  end
end

return M
