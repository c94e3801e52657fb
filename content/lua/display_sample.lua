-- The test UI's model view: the sample cube from the object pool, shown by the view's 3D display
-- (display layer 6, which the world view's camera leaves out) and turned by dragging across it.

local M = {}

function M.start(ui)
  local view = ui.Transform:Find("ModelView")
  if view == nil then return end
  local display = view.GameObject:GetComponent("UI3DDisplay")
  GameObjectPool.Instance:SpawnAsset("ui/test", "DisplayCube", function(cube)
    if cube == nil then
      print_error("The display cube could not be spawned.")
      return
    end
    display:DisplayPerspectiveSimple(cube, Vector3.New(0, 0, -4), Vector3.New(0, 0, 0))
    print_log("Model view shows " .. cube.Name)
  end)
end

return M
