-- The recycling list: a thousand rows in a clipped scroll view beside the test UI. Only the rows
-- in view exist; rows that scroll out go back to the object pool and come out again for the rows
-- that scroll in.

local M = {}

local even = { r = 200 / 255, g = 80 / 255, b = 60 / 255, a = 1 }
local odd = { r = 60 / 255, g = 160 / 255, b = 90 / 255, a = 1 }

function M.show(parent)
  PrefabPool.Instance:Load(AssetID.New("ui/test", "ListCell"), function(cellPrefab)
    if cellPrefab == nil then
      print_error("The list cell could not be loaded.")
      return
    end
    PrefabPool.Instance:Load(AssetID.New("ui/test", "ListPanel"), function(panelPrefab)
      if panelPrefab == nil then
        print_error("The list panel could not be loaded.")
        return
      end
      local panel = PrefabPool.Instance:Instantiate(panelPrefab)
      panel.Transform:SetParent(parent, false)
      local view = panel.Transform:Find("View").GameObject:GetComponent("GridView")
      view.CellCountDel = Tavemor.ListView.CellCountDelegate(function() return 1000 end)
      view.GetCellDel = Tavemor.ListView.GetCellDelegate(function(index)
        local cell = GameObjectPool.Instance:Spawn(cellPrefab, nil)
        cell:GetComponent("Image").Color = index % 2 == 0 and even or odd
        cell.Transform:Find("Label").GameObject:GetComponent("Text").Value = "Row " .. index
        return cell
      end)
      view:Reload()
      view:JumpToIndex(0, 20)
      M.view = view
      print_log("List shown: 1000 rows")
    end)
  end)
end

return M
