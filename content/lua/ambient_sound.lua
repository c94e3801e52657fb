-- The sample's ambient loop: loaded from the data-asset pool and played through the audio
-- manager; M switches it off and on, and a restart stops it with every other sound.

local ambient = { player = nil }
local key = AssetID.New("audio/sample", "ambient.asset")
local item

local function play()
  ambient.player = AudioManager.Play(item)
  Scheduler.Delay(function()
    print_log("Ambient sound playing: " .. tostring(UtilHost.AudioPlayerIsPlaying(ambient.player)))
  end, 1)
end

function ambient.start()
  ScriptablePool.Instance:Load(key, function(loaded)
    if loaded == nil then
      print_error("The ambient sound could not be loaded.")
      return
    end
    item = loaded
    play()
  end)
end

-- M: off when it plays, on again when it does not.
function ambient.toggle()
  if item == nil then return end
  if ambient.player ~= nil and UtilHost.AudioPlayerIsPlaying(ambient.player) then
    UtilHost.StopAudioPlayer(ambient.player)
    ambient.player = nil
  else
    play()
  end
end

function ambient.status()
  local on = ambient.player ~= nil and UtilHost.AudioPlayerIsPlaying(ambient.player)
  return on and "sound on" or "sound off"
end

return ambient
