-- Start-up script of the binding runtime: the script-side value types and the routine
-- helpers. Returns the hooks the host side calls.

local sqrt, acos, sin, cos, abs, min, max = math.sqrt, math.acos, math.sin, math.cos, math.abs, math.min, math.max
local setmetatable, rawget, rawequal, type, tostring, error = setmetatable, rawget, rawequal, type, tostring, error
local format = string.format
local deg2rad = math.pi / 180
local rad2deg = 180 / math.pi

-- A value class: instances are tables with this table as metatable; named constants are
-- built on each access so that a script cannot change them.
local function value_class(name, fields, constants)
  local cls = { __name = name }
  local statics = constants or {}
  cls.__index = function(t, k)
    local v = rawget(cls, k)
    if v ~= nil then return v end
    local c = statics[k]
    if c ~= nil then return c() end
    return nil
  end
  setmetatable(cls, {
    __index = function(_, k)
      local c = statics[k]
      if c ~= nil then return c() end
      return nil
    end,
    __call = function(_, ...) return cls.New(...) end,
  })
  return cls
end

local function number(v, what)
  if type(v) ~= "number" then error(what .. " expected a number, got " .. type(v), 3) end
  return v
end

---------------------------------------------------------------------------- Vector2

local Vector2
Vector2 = value_class("Vector2", nil, {
  zero = function() return Vector2.New(0, 0) end,
  one = function() return Vector2.New(1, 1) end,
  up = function() return Vector2.New(0, 1) end,
  down = function() return Vector2.New(0, -1) end,
  left = function() return Vector2.New(-1, 0) end,
  right = function() return Vector2.New(1, 0) end,
})

function Vector2.New(x, y)
  return setmetatable({ x = x or 0, y = y or 0 }, Vector2)
end

function Vector2:Get() return self.x, self.y end
function Vector2:Set(x, y) self.x = x or 0; self.y = y or 0; return self end
function Vector2:Clone() return Vector2.New(self.x, self.y) end
function Vector2:SqrMagnitude() return self.x * self.x + self.y * self.y end
function Vector2:Magnitude() return sqrt(self.x * self.x + self.y * self.y) end

function Vector2:Normalize()
  local m = self:Magnitude()
  if m > 1e-5 then return Vector2.New(self.x / m, self.y / m) end
  return Vector2.New(0, 0)
end

function Vector2.Dot(a, b) return a.x * b.x + a.y * b.y end
function Vector2.Distance(a, b) return (a - b):Magnitude() end
function Vector2.Lerp(a, b, t)
  t = min(max(t, 0), 1)
  return Vector2.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t)
end

Vector2.__add = function(a, b) return Vector2.New(a.x + b.x, a.y + b.y) end
Vector2.__sub = function(a, b) return Vector2.New(a.x - b.x, a.y - b.y) end
Vector2.__unm = function(a) return Vector2.New(-a.x, -a.y) end
Vector2.__mul = function(a, b)
  if type(a) == "number" then return Vector2.New(b.x * a, b.y * a) end
  if type(b) == "number" then return Vector2.New(a.x * b, a.y * b) end
  return Vector2.New(a.x * b.x, a.y * b.y)
end
Vector2.__div = function(a, d) number(d, "Vector2 /"); return Vector2.New(a.x / d, a.y / d) end
Vector2.__eq = function(a, b) return a.x == b.x and a.y == b.y end
Vector2.__tostring = function(v) return format("(%.2f, %.2f)", v.x, v.y) end

---------------------------------------------------------------------------- Vector3

local Vector3
Vector3 = value_class("Vector3", nil, {
  zero = function() return Vector3.New(0, 0, 0) end,
  one = function() return Vector3.New(1, 1, 1) end,
  up = function() return Vector3.New(0, 1, 0) end,
  down = function() return Vector3.New(0, -1, 0) end,
  left = function() return Vector3.New(-1, 0, 0) end,
  right = function() return Vector3.New(1, 0, 0) end,
  forward = function() return Vector3.New(0, 0, 1) end,
  back = function() return Vector3.New(0, 0, -1) end,
})

function Vector3.New(x, y, z)
  return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, Vector3)
end

function Vector3:Get() return self.x, self.y, self.z end
function Vector3:Set(x, y, z) self.x = x or 0; self.y = y or 0; self.z = z or 0; return self end
function Vector3:Clone() return Vector3.New(self.x, self.y, self.z) end
function Vector3:SqrMagnitude() return self.x * self.x + self.y * self.y + self.z * self.z end
function Vector3:Magnitude() return sqrt(self.x * self.x + self.y * self.y + self.z * self.z) end

function Vector3:Normalize()
  local m = self:Magnitude()
  if m > 1e-5 then return Vector3.New(self.x / m, self.y / m, self.z / m) end
  return Vector3.New(0, 0, 0)
end

function Vector3.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z end
function Vector3.Cross(a, b)
  return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end
function Vector3.Distance(a, b) return (a - b):Magnitude() end
function Vector3.Lerp(a, b, t)
  t = min(max(t, 0), 1)
  return Vector3.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t)
end
function Vector3.Angle(a, b)
  local d = a:Magnitude() * b:Magnitude()
  if d < 1e-15 then return 0 end
  return acos(min(max(Vector3.Dot(a, b) / d, -1), 1)) * rad2deg
end

Vector3.__add = function(a, b) return Vector3.New(a.x + b.x, a.y + b.y, a.z + b.z) end
Vector3.__sub = function(a, b) return Vector3.New(a.x - b.x, a.y - b.y, a.z - b.z) end
Vector3.__unm = function(a) return Vector3.New(-a.x, -a.y, -a.z) end
Vector3.__mul = function(a, b)
  if type(a) == "number" then return Vector3.New(b.x * a, b.y * a, b.z * a) end
  if type(b) == "number" then return Vector3.New(a.x * b, a.y * b, a.z * b) end
  return Vector3.New(a.x * b.x, a.y * b.y, a.z * b.z)
end
Vector3.__div = function(a, d) number(d, "Vector3 /"); return Vector3.New(a.x / d, a.y / d, a.z / d) end
Vector3.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z end
Vector3.__tostring = function(v) return format("(%.2f, %.2f, %.2f)", v.x, v.y, v.z) end

---------------------------------------------------------------------------- Vector4

local Vector4
Vector4 = value_class("Vector4", nil, {
  zero = function() return Vector4.New(0, 0, 0, 0) end,
  one = function() return Vector4.New(1, 1, 1, 1) end,
})

function Vector4.New(x, y, z, w)
  return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, Vector4)
end

function Vector4:Get() return self.x, self.y, self.z, self.w end
function Vector4:Set(x, y, z, w) self.x = x or 0; self.y = y or 0; self.z = z or 0; self.w = w or 0; return self end
function Vector4:Clone() return Vector4.New(self.x, self.y, self.z, self.w) end
function Vector4:SqrMagnitude() return Vector4.Dot(self, self) end
function Vector4:Magnitude() return sqrt(Vector4.Dot(self, self)) end
function Vector4.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function Vector4.Lerp(a, b, t)
  t = min(max(t, 0), 1)
  return Vector4.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t)
end

Vector4.__add = function(a, b) return Vector4.New(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w) end
Vector4.__sub = function(a, b) return Vector4.New(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w) end
Vector4.__unm = function(a) return Vector4.New(-a.x, -a.y, -a.z, -a.w) end
Vector4.__mul = function(a, b)
  if type(a) == "number" then a, b = b, a end
  number(b, "Vector4 *")
  return Vector4.New(a.x * b, a.y * b, a.z * b, a.w * b)
end
Vector4.__div = function(a, d) number(d, "Vector4 /"); return Vector4.New(a.x / d, a.y / d, a.z / d, a.w / d) end
Vector4.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
Vector4.__tostring = function(v) return format("(%.2f, %.2f, %.2f, %.2f)", v.x, v.y, v.z, v.w) end

---------------------------------------------------------------------------- Bounds

-- An axis-aligned box: a centre and a size, both Vector3.
local Bounds
Bounds = value_class("Bounds")

function Bounds.New(center, size)
  local c, s = center or Vector3.New(0, 0, 0), size or Vector3.New(0, 0, 0)
  return setmetatable({ center = Vector3.New(c.x, c.y, c.z), size = Vector3.New(s.x, s.y, s.z) }, Bounds)
end

function Bounds:Get() return self.center, self.size end
function Bounds:Clone() return Bounds.New(self.center, self.size) end
function Bounds:GetExtents() return self.size * 0.5 end
function Bounds:GetMin() return self.center - self.size * 0.5 end
function Bounds:GetMax() return self.center + self.size * 0.5 end
function Bounds:Contains(p)
  local lo, hi = self:GetMin(), self:GetMax()
  return p.x >= lo.x and p.x <= hi.x and p.y >= lo.y and p.y <= hi.y and p.z >= lo.z and p.z <= hi.z
end

Bounds.__eq = function(a, b) return a.center == b.center and a.size == b.size end
Bounds.__tostring = function(b) return format("Center: %s, Extents: %s", tostring(b.center), tostring(b.size * 0.5)) end

---------------------------------------------------------------------------- Quaternion

local Quaternion
Quaternion = value_class("Quaternion", nil, {
  identity = function() return Quaternion.New(0, 0, 0, 1) end,
})

function Quaternion.New(x, y, z, w)
  return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, Quaternion)
end

-- Degrees, applied Z first, then X, then Y (the host's order).
function Quaternion.Euler(x, y, z)
  if type(x) == "table" then x, y, z = x.x, x.y, x.z end
  local hx, hy, hz = x * deg2rad * 0.5, y * deg2rad * 0.5, z * deg2rad * 0.5
  local sx, cx = sin(hx), cos(hx)
  local sy, cy = sin(hy), cos(hy)
  local sz, cz = sin(hz), cos(hz)
  return Quaternion.New(
    cy * sx * cz + sy * cx * sz,
    sy * cx * cz - cy * sx * sz,
    cy * cx * sz - sy * sx * cz,
    cy * cx * cz + sy * sx * sz)
end

function Quaternion:Get() return self.x, self.y, self.z, self.w end
function Quaternion:Set(x, y, z, w) self.x = x or 0; self.y = y or 0; self.z = z or 0; self.w = w or 1; return self end
function Quaternion:Clone() return Quaternion.New(self.x, self.y, self.z, self.w) end
function Quaternion.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function Quaternion:Inverse() return Quaternion.New(-self.x, -self.y, -self.z, self.w) end

function Quaternion:Normalize()
  local m = sqrt(Quaternion.Dot(self, self))
  if m < 1e-15 then return Quaternion.New(0, 0, 0, 1) end
  return Quaternion.New(self.x / m, self.y / m, self.z / m, self.w / m)
end

function Quaternion.Angle(a, b)
  local d = min(abs(Quaternion.Dot(a, b)), 1)
  return 2 * acos(d) * rad2deg
end

-- q * q composes rotations; q * v rotates a vector.
Quaternion.__mul = function(a, b)
  if rawequal(getmetatable(b), Quaternion) then
    return Quaternion.New(
      a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
      a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
      a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
      a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
  end
  local x2, y2, z2 = a.x * 2, a.y * 2, a.z * 2
  local xx, yy, zz = a.x * x2, a.y * y2, a.z * z2
  local xy, xz, yz = a.x * y2, a.x * z2, a.y * z2
  local wx, wy, wz = a.w * x2, a.w * y2, a.w * z2
  return Vector3.New(
    (1 - (yy + zz)) * b.x + (xy - wz) * b.y + (xz + wy) * b.z,
    (xy + wz) * b.x + (1 - (xx + zz)) * b.y + (yz - wx) * b.z,
    (xz - wy) * b.x + (yz + wx) * b.y + (1 - (xx + yy)) * b.z)
end
Quaternion.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
Quaternion.__tostring = function(q) return format("(%.2f, %.2f, %.2f, %.2f)", q.x, q.y, q.z, q.w) end

---------------------------------------------------------------------------- Color

local Color
Color = value_class("Color", nil, {
  white = function() return Color.New(1, 1, 1, 1) end,
  black = function() return Color.New(0, 0, 0, 1) end,
  clear = function() return Color.New(0, 0, 0, 0) end,
  red = function() return Color.New(1, 0, 0, 1) end,
  green = function() return Color.New(0, 1, 0, 1) end,
  blue = function() return Color.New(0, 0, 1, 1) end,
  yellow = function() return Color.New(1, 0.92156863, 0.015686275, 1) end,
  gray = function() return Color.New(0.5, 0.5, 0.5, 1) end,
})

function Color.New(r, g, b, a)
  return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, Color)
end

function Color:Get() return self.r, self.g, self.b, self.a end
function Color:Set(r, g, b, a) self.r = r or 0; self.g = g or 0; self.b = b or 0; self.a = a or 1; return self end
function Color:Clone() return Color.New(self.r, self.g, self.b, self.a) end
function Color.Lerp(a, b, t)
  t = min(max(t, 0), 1)
  return Color.New(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t)
end

Color.__add = function(a, b) return Color.New(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a) end
Color.__sub = function(a, b) return Color.New(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a) end
Color.__mul = function(a, b)
  if type(a) == "number" then a, b = b, a end
  if type(b) == "number" then return Color.New(a.r * b, a.g * b, a.b * b, a.a * b) end
  return Color.New(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a)
end
Color.__eq = function(a, b) return a.r == b.r and a.g == b.g and a.b == b.b and a.a == b.a end
Color.__tostring = function(c) return format("RGBA(%.3f, %.3f, %.3f, %.3f)", c.r, c.g, c.b, c.a) end

_G.Vector2, _G.Vector3, _G.Vector4, _G.Quaternion, _G.Color = Vector2, Vector3, Vector4, Quaternion, Color
_G.Bounds = Bounds

---------------------------------------------------------------------------- routines

-- The host's side comes from LuaRoutines.Register: wait, step, endofframe, yield, stop.
local host
local create, resume, running, yield = coroutine.create, coroutine.resume, coroutine.running, coroutine.yield
local traceback = debug.traceback

local function resume_checked(co, ...)
  local ok, err = resume(co, ...)
  if not ok then error(traceback(co, tostring(err)), 0) end
end

local function current(what)
  local co, main = running()
  if main then error(what .. " must be called inside a coroutine", 3) end
  if host == nil then error("no routine host is registered", 3) end
  return co
end

-- Starts f as a coroutine; it runs until its first wait.
function coroutine.start(f, ...)
  local co = create(f)
  resume_checked(co, ...)
  return co
end

-- Waits for this many seconds of game time.
function coroutine.wait(seconds)
  host.wait(seconds, current("coroutine.wait"))
  return yield()
end

-- Waits for n fixed steps (1 by default).
function coroutine.step(n)
  host.step(n or 1, current("coroutine.step"))
  return yield()
end

-- Waits for the end of the frame.
function coroutine.endofframe()
  host.endofframe(current("coroutine.endofframe"))
  return yield()
end

-- Waits for a host wait object (an asynchronous operation, a host routine...); nil waits one frame.
function coroutine.yieldwait(instruction)
  host.yield(instruction, current("coroutine.yieldwait"))
  return yield()
end

-- Stops a coroutine's pending wait; it is never resumed.
function coroutine.stop(co)
  if host ~= nil and co ~= nil then host.stop(co) end
end

return {
  sethost = function(h) host = h end,
  resume = resume_checked,
}
