-- The channel layer: initialise, log in with a fresh role record once initialised, and report
-- who logged in. On the desktop the channel answers for the user "desktop".

local cjson = require("cjson")

local M = { user = nil }

function M.start(onLogin)
  ChannelAgent.InitializedEvent = ChannelAgent.InitializedEvent + function(success)
    if success then ChannelAgent.Login(ChannelUserInfo.New()) end
  end
  ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + function(json)
    local ok, info = pcall(cjson.decode, json or "")
    M.user = ok and type(info) == "table" and info.UserID or "?"
    print_log("Channel login: " .. tostring(M.user))
    if onLogin then onLogin(M.user) end
  end
  ChannelAgent.Initialize()
end

-- Asks whether to leave; "Quit" ends the client, "Stay" goes on.
function M.askToQuit()
  DialogManager.ShowConfirm("Tavemor", "Leave the game?", "Quit", function()
    print_log("Quit chosen")
    DeviceTool.Quit()
  end, "Stay", function()
    print_log("Stay chosen")
  end)
end

return M
