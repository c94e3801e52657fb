/*
 * Carries C# values into Lua and back in two forms. Objects cross as userdata holding an id into
 * the object table, with a metatable that MetaRefFor picks from the type's base chain; vectors,
 * quaternions and colours cross as plain Lua tables with raw number fields. Key strings and
 * metatables are kept as registry references, which are made on the main thread but work on each
 * coroutine of the same state. The key references, built-in classes and value types must therefore
 * be set up before values are pushed or read.
 */
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

// Wrapped C# objects and the script-side value types.
public sealed unsafe partial class LuaState
{
    internal readonly LuaObjectTable objects = new();
    /// <summary>
    /// Nearest class reference by exact runtime type. MakeClass and AddPreLoad clear it, since a
    /// new class or deferred entry can change which class is nearest.
    /// </summary>
    private readonly Dictionary<Type, int> metaCache = new();
    private int objectClassRef, delegateClassRef;
    private int keyX, keyY, keyZ, keyW, keyR, keyG, keyB, keyA;
    /// <summary>
    /// Stay LUA_NOREF until FetchValueTypes runs, and afterwards for a class the start-up script
    /// lacks; SetMeta and IsRef both skip such a reference.
    /// </summary>
    private int vector2Ref = LUA_NOREF, vector3Ref = LUA_NOREF, vector4Ref = LUA_NOREF, quaternionRef = LUA_NOREF, colorRef = LUA_NOREF;

    /// <summary>How many C# objects Lua currently holds.</summary>
    public int ObjectCount => objects.Count;

    /// <summary>
    /// Pushes a C# object as userdata with the metatable of its class (the nearest registered
    /// class up its base chain; delegates get the delegate operators). A destroyed host object
    /// pushes nil.
    /// </summary>
    internal void PushObject(IntPtr L, object obj)
    {
        // Tested before the id lookup, so an object destroyed after an earlier push also arrives
        // as nil instead of as its old userdata.
        if (obj is HostObject h && h.IsDestroyed)
        {
            lua_pushnil(L);
            return;
        }
        // A boxed struct has no lasting identity, so each push gets its own id and userdata; only
        // reference types are looked up and reused.
        bool mapped = !obj.GetType().IsValueType;
        if (mapped && objects.TryGetId(obj, out int known))
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, uboxRef);
            if (lua_rawgeti(L, -1, known) == LUA_TUSERDATA)
            {
                lua_remove(L, -2);
                return;
            }
            // The old userdata waits for its finaliser: this push makes a new one.
            lua_pop(L, 2);
        }
        // First, since it may run a deferred class's registration.
        int meta = MetaRefFor(L, obj.GetType());
        int id = objects.Add(obj, mapped);
        // The block holds the magic number in bytes 0 to 7 and the id from byte 8. Lua does not
        // clear the memory, so both are written before the metatable goes on.
        byte* p = (byte*)lua_newuserdatauv(L, LuaObjectTable.UserdataSize, 0);
        *(ulong*)p = LuaObjectTable.Magic;
        *(int*)(p + 8) = id;
        lua_rawgeti(L, LUA_REGISTRYINDEX, meta);
        lua_setmetatable(L, -2);
        if (mapped)
        {
            // Files the userdata under its id so that the next push of this object finds it. The
            // copy is consumed by lua_rawseti and the table popped, leaving the userdata on top.
            lua_rawgeti(L, LUA_REGISTRYINDEX, uboxRef);
            lua_pushvalue(L, -2);
            lua_rawseti(L, -2, id);
            lua_pop(L, 1);
        }
    }

    /// <summary>The C# object of a userdata made by this runtime, or none.</summary>
    internal object? GetObject(IntPtr L, int idx)
        => LuaObjectTable.TryGetSlot(L, idx, out int id) ? objects.Get(id) : null;

    /// <summary>Writes a changed value copy back into the userdata at <paramref name="idx"/>.</summary>
    public void ReplaceObject(IntPtr L, int idx, object value)
    {
        // The userdata keeps its id and only the table entry changes; a value that is not this
        // runtime's userdata is ignored.
        if (LuaObjectTable.TryGetSlot(L, idx, out int id)) objects.Replace(id, value);
    }

    /// <summary>
    /// Finds the metatable reference for a type. A delegate matches only its exact registered type,
    /// else the shared delegate class. Other types walk up their bases: with C : B : A and only A
    /// registered, C gets A's class, and the shared object class is used when the walk finds none.
    /// A deferred class whose registration fails is passed over for its base.
    /// </summary>
    private int MetaRefFor(IntPtr L, Type type)
    {
        if (metaCache.TryGetValue(type, out int r)) return r;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            r = classRefs.TryGetValue(type, out int exact) ? exact : delegateClassRef;
        }
        else
        {
            r = objectClassRef;
            for (var t = type; t is not null; t = t.BaseType)
            {
                // An object of a deferred class that no script required yet gets its class table first.
                if (!classRefs.ContainsKey(t) && preloadNames.TryGetValue(t, out var dotted)) RequireDeferred(L, t, dotted);
                if (classRefs.TryGetValue(t, out int found))
                {
                    r = found;
                    break;
                }
            }
        }
        // Stored after the walk because a deferred registration inside it clears the cache.
        metaCache[type] = r;
        return r;
    }

    private void CreateKeyRefs()
    {
        keyX = KeyRef("x");
        keyY = KeyRef("y");
        keyZ = KeyRef("z");
        keyW = KeyRef("w");
        keyR = KeyRef("r");
        keyG = KeyRef("g");
        keyB = KeyRef("b");
        keyA = KeyRef("a");
    }

    /// <summary>
    /// luaL_ref pops the string, so the stack stays level and later pushes fetch the key by number
    /// instead of converting the text again.
    /// </summary>
    private int KeyRef(string key)
    {
        LuaStack.PushString(mainL, key);
        return luaL_ref(mainL, LUA_REGISTRYINDEX);
    }

    /// <summary>
    /// Needs newclassRef, which CreateHiddenClass calls. Having no type, these classes stay out of
    /// classRefs and serve only as MetaRefFor's fallbacks.
    /// </summary>
    private void CreateBuiltinClasses()
    {
        objectClassRef = CreateHiddenClass(mainL, null, null);
        SetTableFunction(mainL, objectClassRef, "__eq", LuaBuiltins.ObjectEquals);
        SetTableFunction(mainL, objectClassRef, "__tostring", LuaBuiltins.ToStringMethod);

        delegateClassRef = CreateHiddenClass(mainL, null, null);
        SetTableFunction(mainL, delegateClassRef, "__eq", LuaBuiltins.ObjectEquals);
        SetTableFunction(mainL, delegateClassRef, "__tostring", LuaBuiltins.ToStringMethod);
        SetTableFunction(mainL, delegateClassRef, "__add", LuaBuiltins.DelegateAdd);
        SetTableFunction(mainL, delegateClassRef, "__sub", LuaBuiltins.DelegateSubtract);
    }

    // The start-up script defines the value types as global class tables.
    private void FetchValueTypes()
    {
        vector2Ref = GlobalTableRef("Vector2");
        vector3Ref = GlobalTableRef("Vector3");
        vector4Ref = GlobalTableRef("Vector4");
        quaternionRef = GlobalTableRef("Quaternion");
        colorRef = GlobalTableRef("Color");
        FetchBoundsType();
    }

    /// <summary>
    /// References a global table, reading it raw so that no metamethod of the global table runs. A
    /// missing class only logs a warning: without Color, PushColor still makes a table with r, g, b
    /// and a, but without a metatable, and GetValueKind answers None for it.
    /// </summary>
    private int GlobalTableRef(string name)
    {
        lua_rawgeti(mainL, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaStack.PushString(mainL, name);
        int t = lua_rawget(mainL, -2);
        lua_remove(mainL, -2);
        if (t == LUA_TTABLE) return luaL_ref(mainL, LUA_REGISTRYINDEX);
        lua_pop(mainL, 1);
        logger.LogWarning("The runtime start-up script defines no " + name + ".");
        return LUA_NOREF;
    }

    // ---- value types ----

    internal void PushVector2(IntPtr L, Vector2 v)
    {
        lua_createtable(L, 0, 2);
        SetNumber(L, keyX, v.X);
        SetNumber(L, keyY, v.Y);
        SetMeta(L, vector2Ref);
    }

    internal void PushVector3(IntPtr L, Vector3 v)
    {
        lua_createtable(L, 0, 3);
        SetNumber(L, keyX, v.X);
        SetNumber(L, keyY, v.Y);
        SetNumber(L, keyZ, v.Z);
        SetMeta(L, vector3Ref);
    }

    internal void PushVector4(IntPtr L, Vector4 v)
    {
        lua_createtable(L, 0, 4);
        SetNumber(L, keyX, v.X);
        SetNumber(L, keyY, v.Y);
        SetNumber(L, keyZ, v.Z);
        SetNumber(L, keyW, v.W);
        SetMeta(L, vector4Ref);
    }

    internal void PushQuaternion(IntPtr L, Quaternion q)
    {
        lua_createtable(L, 0, 4);
        SetNumber(L, keyX, q.X);
        SetNumber(L, keyY, q.Y);
        SetNumber(L, keyZ, q.Z);
        SetNumber(L, keyW, q.W);
        SetMeta(L, quaternionRef);
    }

    internal void PushColor(IntPtr L, Color c)
    {
        lua_createtable(L, 0, 4);
        SetNumber(L, keyR, c.R);
        SetNumber(L, keyG, c.G);
        SetNumber(L, keyB, c.B);
        SetNumber(L, keyA, c.A);
        SetMeta(L, colorRef);
    }

    /// <summary>
    /// Like the other readers, checks fields and not the metatable, so a Vector3 table also passes
    /// here. On false the result may be partly filled: { x = 1 } gives X = 1 and Y = 0.
    /// </summary>
    internal bool TryReadVector2(IntPtr L, int idx, out Vector2 v)
    {
        v = default;
        if (lua_type(L, idx) != LUA_TTABLE) return false;
        idx = lua_absindex(L, idx);
        return GetNumber(L, idx, keyX, out v.X) && GetNumber(L, idx, keyY, out v.Y);
    }

    internal bool TryReadVector3(IntPtr L, int idx, out Vector3 v)
    {
        v = default;
        if (lua_type(L, idx) != LUA_TTABLE) return false;
        idx = lua_absindex(L, idx);
        return GetNumber(L, idx, keyX, out v.X) && GetNumber(L, idx, keyY, out v.Y) && GetNumber(L, idx, keyZ, out v.Z);
    }

    internal bool TryReadVector4(IntPtr L, int idx, out Vector4 v)
    {
        v = default;
        if (lua_type(L, idx) != LUA_TTABLE) return false;
        idx = lua_absindex(L, idx);
        return GetNumber(L, idx, keyX, out v.X) && GetNumber(L, idx, keyY, out v.Y)
            && GetNumber(L, idx, keyZ, out v.Z) && GetNumber(L, idx, keyW, out v.W);
    }

    /// <summary>
    /// Reads the same four keys as TryReadVector4, so only GetValueKind can tell the two apart.
    /// </summary>
    internal bool TryReadQuaternion(IntPtr L, int idx, out Quaternion q)
    {
        q = default;
        if (lua_type(L, idx) != LUA_TTABLE) return false;
        idx = lua_absindex(L, idx);
        return GetNumber(L, idx, keyX, out q.X) && GetNumber(L, idx, keyY, out q.Y)
            && GetNumber(L, idx, keyZ, out q.Z) && GetNumber(L, idx, keyW, out q.W);
    }

    internal bool TryReadColor(IntPtr L, int idx, out Color c)
    {
        c = default;
        if (lua_type(L, idx) != LUA_TTABLE) return false;
        idx = lua_absindex(L, idx);
        return GetNumber(L, idx, keyR, out c.R) && GetNumber(L, idx, keyG, out c.G)
            && GetNumber(L, idx, keyB, out c.B) && GetNumber(L, idx, keyA, out c.A);
    }

    /// <summary>
    /// Bounds is not among these; a bounds table yields None and is recognised by IsBounds.
    /// </summary>
    internal enum ValueKind { None, Vector2, Vector3, Vector4, Quaternion, Color }

    /// <summary>Which script-side value type the table at idx is, by its metatable.</summary>
    internal ValueKind GetValueKind(IntPtr L, int idx)
    {
        if (lua_type(L, idx) != LUA_TTABLE || lua_getmetatable(L, idx) == 0) return ValueKind.None;
        var kind = ValueKind.None;
        // The metatable stays on top throughout, as each IsRef call pops what it pushes.
        if (IsRef(L, vector3Ref)) kind = ValueKind.Vector3;
        else if (IsRef(L, vector2Ref)) kind = ValueKind.Vector2;
        else if (IsRef(L, quaternionRef)) kind = ValueKind.Quaternion;
        else if (IsRef(L, colorRef)) kind = ValueKind.Color;
        else if (IsRef(L, vector4Ref)) kind = ValueKind.Vector4;
        lua_pop(L, 1);
        return kind;
    }

    /// <summary>
    /// Compares the value on top of the stack with a registry reference by raw identity, so no __eq
    /// runs. The guard keeps an unset reference from matching.
    /// </summary>
    private static bool IsRef(IntPtr L, int r)
    {
        if (r <= 0) return false;
        lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        bool same = lua_rawequal(L, -1, -2) != 0;
        lua_pop(L, 1);
        return same;
    }

    /// <summary>
    /// Sets a field of the table on top. The float widens to a double exactly, so 0.1f shows in Lua
    /// as about 0.10000000149 yet reads back as the same float.
    /// </summary>
    private static void SetNumber(IntPtr L, int keyRef, float value)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, keyRef);
        lua_pushnumber(L, value);
        lua_rawset(L, -3);
    }

    /// <summary>
    /// Expects the table on top and leaves it there; without a reference it stays a plain table.
    /// </summary>
    private static void SetMeta(IntPtr L, int metaRef)
    {
        if (metaRef <= 0) return;
        lua_rawgeti(L, LUA_REGISTRYINDEX, metaRef);
        lua_setmetatable(L, -2);
    }

    /// <summary>
    /// tableIdx must be absolute, since the key is pushed before the table is read. lua_tonumberx
    /// also accepts numeric strings, so x = "3" reads as 3; a missing or other value gives 0 and
    /// false. A double beyond float range, such as 1e39, becomes infinity and still returns true.
    /// </summary>
    private static bool GetNumber(IntPtr L, int tableIdx, int keyRef, out float value)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, keyRef);
        lua_rawget(L, tableIdx);
        int isnum;
        double d = lua_tonumberx(L, -1, &isnum);
        lua_pop(L, 1);
        value = (float)d;
        return isnum != 0;
    }
}
