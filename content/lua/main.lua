-- Entry script of the game. The client calls these globals; the game fills them in.

function GameUpdate()
end

function GameStop()
end

function GameFocus(hasFocus)
end

function GamePause(paused)
end

function ExecuteGm(command)
end

function Collectgarbage(option)
end
