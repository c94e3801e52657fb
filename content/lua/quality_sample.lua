-- Quality levels: the configuration ("Low", "Medium", "High") comes from its own bundle through
-- the data-asset pool and applies the current level as it loads. The world camera's post effects
-- follow the level (bloom at High, the vignette from Medium up); a listener reports what they
-- became, G steps through the levels and the status line shows the one in use.

local M = {}
local config = nil

local function effects()
  local camera = Engine.Camera.Main
  return camera ~= nil and camera:GetComponent("PostEffects") or nil
end

local function report()
  local post = effects()
  if post == nil then return end
  print_log(string.format("Quality level %d: bloom %s, vignette %s", QualityConfig.QualityLevel, tostring(post.EnableBloom), tostring(post.EnableVignette)))
end

function M.start()
  ScriptablePool.Instance:Load(AssetID.New("quality/config", "quality"), function(loaded)
    if loaded == nil then
      print_error("The quality configuration could not be loaded.")
      return
    end
    config = loaded
    -- The camera's switches listen from the world view's creation on; this listener comes after them.
    Scheduler.RunCoroutine(function()
      local waited = 0
      while effects() == nil and waited < 10 do
        coroutine.yieldwait(nil)
        waited = waited + Engine.Time.UnscaledDeltaTime
      end
      QualityConfig.ListenQualityChanged(report)
      report()
    end)
  end)
end

-- The next level, round to the first after the last.
function M.cycle()
  if config == nil then return end
  QualityConfig.QualityLevel = (QualityConfig.QualityLevel + 1) % config:GetLevelCount()
end

function M.level()
  return QualityConfig.QualityLevel
end

return M
