/*
 * Holds the Lua source that each state runs first, called with the ERR marker and returning the
 * core table. C# functions signal failure by returning ERR, a message and a level, and the shims
 * turn that into a real Lua error. Class tables keep getters, setters and bases in side tables
 * keyed by class, so newclass must run before getter or setter for the same class, and before any
 * lookup reaches it as a base. Calling install then replaces the module searchers and file loaders
 * with ones that use the given load_source.
 */
namespace Tavemor.Scripting;

/// <summary>
/// The runtime's own Lua machinery, loaded into every state before anything else: the error
/// shims around C# functions, the traceback handler, class tables with getters, setters and
/// late-bound bases, the loaders that read scripts through the source reader, the weak
/// userdata cache and the step of coroutines run as host routines. It is part of the runtime,
/// not game content, so it is embedded here.
/// </summary>
internal static class LuaCoreChunk
{
    /// <summary>
    /// The leading equals sign tells Lua to show the rest of the name as it stands in messages and
    /// traces, instead of wrapping it as a source string.
    /// </summary>
    public const string Name = "=[tavemor runtime]";

    /// <summary>
    /// Lookup tries a class's own field, then its getter, then its base; a getter that returns nil
    /// ends the search. Unknown names raise when set on an instance but are stored when set on the
    /// class. Error levels depend on call depth: shimvar turns 2 into 3, where 1 is the shim, 2 the
    /// __index or __newindex function and 3 the script, so neither accessor call may become a tail
    /// call. In install, module a.b is read as a/b; a missing file returns text so require can
    /// report it, while a broken one raises at once.
    /// </summary>
    public const string Source = """
local ERR = ...
local error, rawget, rawset, type, tostring, setmetatable, getmetatable =
      error, rawget, rawset, type, tostring, setmetatable, getmetatable
local traceback, find, gsub = debug.traceback, string.find, string.gsub

local core = {}

-- Message handler of every protected call made from C#. A message that already carries a
-- trace (raised again after crossing C#) keeps its first, innermost one.
function core.handler(e)
  if type(e) ~= "string" then e = tostring(e) end
  if find(e, "\nstack traceback:", 1, true) then return e end
  return traceback(e, 2)
end

-- C# functions return (ERR, message, level) instead of raising; these raise for them.
function core.shim0(f)
  return function(...)
    local r, e, l = f(...)
    if r == ERR then error(e, l) end
  end
end

function core.shim1(f)
  return function(...)
    local r, e, l = f(...)
    if r == ERR then error(e, l) end
    return r
  end
end

local function checkn(...)
  local r, e, l = ...
  if r == ERR then error(e, l) end
  return ...
end

function core.shimn(f)
  return function(...) return checkn(f(...)) end
end

-- Getters and setters run one level deeper (inside __index / __newindex).
function core.shimvar(f)
  return function(...)
    local r, e, l = f(...)
    if r == ERR then
      if l ~= 0 then l = l + 1 end
      error(e, l)
    end
    return r
  end
end

function core.const(v)
  return function() return v end
end

local GETS, SETS, BASE = {}, {}, {}

local function make_index(cls)
  return function(obj, k)
    local c = cls
    repeat
      local v = rawget(c, k)
      if v ~= nil then return v end
      local g = GETS[c][k]
      if g ~= nil then
        local r = g(obj) -- not a tail call: the getter's error level counts this frame
        return r
      end
      c = BASE[c]
    until c == nil
    return nil
  end
end

local function find_setter(cls, k)
  local c = cls
  repeat
    local s = SETS[c][k]
    if s ~= nil then return s end
    c = BASE[c]
  until c == nil
  return nil
end

local function has_getter(cls, k)
  local c = cls
  repeat
    if GETS[c][k] ~= nil then return true end
    c = BASE[c]
  until c == nil
  return false
end

local function make_newindex(cls)
  return function(obj, k, v)
    local s = find_setter(cls, k)
    if s ~= nil then s(obj, v) return end
    if has_getter(cls, k) then
      error("property " .. tostring(k) .. " is read-only", 2)
    end
    error("field or property " .. tostring(k) .. " does not exist", 2)
  end
end

local function make_static_newindex(cls)
  return function(t, k, v)
    local s = find_setter(cls, k)
    if s ~= nil then s(t, v) return end
    if has_getter(cls, k) then
      error("property " .. tostring(k) .. " is read-only", 2)
    end
    rawset(t, k, v)
  end
end

-- Makes cls a class table: the metatable of its instances, and reached for static members
-- through its own metatable. Reusing a table keeps its fields.
function core.newclass(cls, gc)
  if GETS[cls] == nil then
    GETS[cls] = {}
    SETS[cls] = {}
  end
  rawset(cls, "__index", make_index(cls))
  rawset(cls, "__newindex", make_newindex(cls))
  rawset(cls, "__gc", gc)
  local cm = getmetatable(cls)
  if cm == nil then
    cm = {}
    setmetatable(cls, cm)
  end
  cm.__index = make_index(cls)
  cm.__newindex = make_static_newindex(cls)
end

function core.setbase(cls, base) BASE[cls] = base end
function core.getter(cls, name, g) GETS[cls][name] = g end
function core.setter(cls, name, s) SETS[cls][name] = s end

-- Names outside a stand-in library's subset raise instead of reading as nil.
function core.unsupported(t, libname)
  setmetatable(t, { __index = function(_, k)
    error(libname .. "." .. tostring(k) .. " is not supported", 2)
  end })
  return t
end

core.ubox = setmetatable({}, { __mode = "v" })

-- One step of a coroutine run as a host routine: true, ended, first yielded value; or false
-- and the error with the coroutine's own trace.
local resume, status = coroutine.resume, coroutine.status
function core.step(co)
  local ok, v = resume(co)
  if not ok then return false, traceback(co, tostring(v)) end
  return true, status(co) == "dead", v
end

core.status = status

-- Every script the state runs or requires comes through the source reader.
function core.install(load_source)
  local preload = package.searchers[1]
  local function reader_searcher(name)
    local file = gsub(name, "%.", "/")
    local chunk, err, missing = load_source(file)
    if chunk then return chunk, file end
    if missing then return "\n\tno file '" .. file .. "' in the source reader" end
    error("error loading module '" .. name .. "' from file '" .. file .. "':\n\t" .. err, 0)
  end
  package.searchers = { preload, reader_searcher }
  package.path = ""
  package.cpath = ""

  function loadfile(name, mode, env)
    local chunk, err = load_source(name, mode)
    if chunk ~= nil and env ~= nil then debug.setupvalue(chunk, 1, env) end
    return chunk, err
  end

  function dofile(name)
    local chunk, err = load_source(name)
    if chunk == nil then error(err, 0) end
    return chunk()
  end
end

return core
""";
}
