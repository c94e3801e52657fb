-- The animation sample: an actor from the bundle "anim/sample" is told to wave; the state it
-- reaches is logged, then the end of its cut-scene.

local waveHash = Engine.Animator.NameHash("Wave")

PrefabPool.Instance:Load(AssetID.New("anim/sample", "SampleActor"), function(prefab)
  if prefab == nil then
    print_error("The animation sample could not be loaded.")
    return
  end
  local actor = PrefabPool.Instance:Instantiate(prefab)
  local animator = actor:GetComponent("Animator")
  local director = actor:GetComponent("TimelineDirector")
  director.Stopped = director.Stopped + function()
    print_log("Timeline ended")
  end
  animator:SetTrigger("wave")
  Scheduler.RunCoroutine(function()
    while animator:GetStateInfo(0).ShortNameHash ~= waveHash do
      coroutine.step()
    end
    print_log("Animator state: Wave")
  end)
end)
