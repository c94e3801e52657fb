-- Grows the test UI's title in when the screen appears: scale 0.6 to 1 over one second of real
-- time, so a paused or slowed game still shows it.

local Tweening = Engine.Tweening

return function(title)
  if title == nil then return nil end
  title.LocalScale = Vector3.New(0.6, 0.6, 0.6)
  return Tweening.TweenShortcuts.ScaleTo(title, 1, 1)
    :SetEase(Tweening.Ease.InOutQuad)
    :SetUnscaled(true)
end
