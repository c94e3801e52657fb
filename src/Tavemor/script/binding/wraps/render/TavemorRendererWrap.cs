/*
 * Publishes TavemorRenderer to Lua with hand-written stack functions in place of typed delegates
 * for most members. Register creates one callable object per name; Plain and KeywordFunction share
 * the argument checks of similar methods and take the actual call as a lambda. Methods validate
 * through IsRenderer and then fetch the object through Self, while the property accessors make
 * their own receiver check and raise an index error. Array setters copy the whole Lua table into a
 * C# array before touching the renderer.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="TavemorRenderer"/>. Material and bounds arrays cross as
/// Lua sequences, false standing in an empty material slot as for the host's renderers; a wrong
/// call raises "invalid arguments to method" and changes nothing.
/// </summary>
internal static class TavemorRendererWrap
{
    /// <summary>
    /// Class name used in the argument errors of this wrapper's methods.
    /// </summary>
    private const string FullName = "Tavemor.TavemorRenderer";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(TavemorRenderer), typeof(ScriptBehaviour));
        // This entry shares Plain with the void methods below, so its lambda returns 1 for the
        // table it leaves on the stack and theirs return 0.
        s.RegFunction("FindAllEffect", new Plain("FindAllEffect", static (L, r) =>
        {
            lua_createtable(L, 0, 0);
            _ = r.FindAllEffect();
            return 1;
        }));
        s.RegFunction("SetDefaultMaterial", new Plain("SetDefaultMaterial", static (_, r) => { r.SetDefaultMaterial(); return 0; }));
        s.RegFunction("AddDefaultMaterial", new Plain("AddDefaultMaterial", static (_, r) => { r.AddDefaultMaterial(); return 0; }));
        s.RegFunction("ClearPropertyBlock", new Plain("ClearPropertyBlock", static (_, r) => { r.ClearPropertyBlock(); return 0; }));
        s.RegFunction("ClearCustomBounds", new Plain("ClearCustomBounds", static (_, r) => { r.ClearCustomBounds(); return 0; }));
        // KeywordFunction does the checking, so these lambdas receive a checked renderer and an
        // int.
        s.RegFunction("SetKeyword", new KeywordFunction("SetKeyword", static (r, k) => r.SetKeyword(k)));
        s.RegFunction("UnsetKeyword", new KeywordFunction("UnsetKeyword", static (r, k) => r.UnsetKeyword(k)));
        s.RegFunction("SetCustomBounds", new SetCustomBoundsFunction());
        LuaWrap.HostObjectMeta(s);
        // Registered with RegVar because the array conversion needs direct access to the Lua
        // stack. Getter and setter both use false for an empty slot, so a table read from
        // Materials can be assigned back.
        s.RegVar("Materials", new MaterialsGetter(), new MaterialsSetter());
        LuaWrap.GetSet<TavemorRenderer, int>(s, "RenderQueue", static r => r.RenderQueue, static (r, v) => r.RenderQueue = v);
        LuaWrap.GetSet<TavemorRenderer, bool>(s, "IsStatic", static r => r.IsStatic, static (r, v) => r.IsStatic = v);
        // The null setter leaves the property read-only; scripts change the bounds with
        // SetCustomBounds and ClearCustomBounds.
        s.RegVar("CustomBounds", new CustomBoundsGetter(), null);
        LuaWrap.Get<TavemorRenderer, Renderer?>(s, "HostRenderer", static r => r.HostRenderer);
        LuaWrap.Get<TavemorRenderer, PropertyBlock>(s, "PropertyBlock", static r => r.PropertyBlock);
        s.EndClass();
    }

    /// <summary>
    /// The userdata test comes first so that nil or a table is refused before the C# type is
    /// examined.
    /// </summary>
    private static bool IsRenderer(IntPtr L) => LuaStack.GetType(L, 1) == LuaTypes.Userdata && LuaStack.IsType<TavemorRenderer>(L, 1);

    /// <summary>
    /// Call this after IsRenderer: it converts index 1 and lets LuaWrap.This vet the object, with
    /// the function name for its error.
    /// </summary>
    private static TavemorRenderer Self(IntPtr L, string function) => LuaWrap.This(LuaStack.Check<TavemorRenderer?>(L, 1), function);

    // (renderer) only.
    private sealed class Plain(string name, Func<IntPtr, TavemorRenderer, int> call) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            // One argument means the receiver alone, so r:ClearPropertyBlock() passes and
            // r:ClearPropertyBlock(1) is refused before the call.
            if (lua_gettop(L) != 1 || !IsRenderer(L)) throw LuaErrors.InvalidArguments(FullName, name);
            // The lambda's return value is handed to Lua as the number of results, so it must
            // equal the count of values the lambda pushed.
            return call(L, Self(L, name));
        }
    }

    // (renderer, index): an integer index.
    private sealed class KeywordFunction(string name, Action<TavemorRenderer, int> call) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // lua_isinteger accepts only numbers stored as integers: 3 passes, but 3.0 and "3" are
            // refused and not converted.
            if (lua_gettop(L) != 2 || !IsRenderer(L) || lua_isinteger(L, 2) == 0) throw LuaErrors.InvalidArguments(FullName, name);
            call(Self(L, name), LuaStack.CheckInt32(L, 2));
            return 0;
        }
    }

    // (renderer, { Bounds, ... }); every entry must be a bounds value.
    private sealed class SetCustomBoundsFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // The bounds helpers are instance methods of LuaState, so the state that belongs to
            // this Lua pointer is looked up first.
            var state = LuaState.Get(L)!;
            // A lone bounds value is a table too, but not a sequence of them.
            if (lua_gettop(L) != 2 || !IsRenderer(L) || LuaStack.GetType(L, 2) != LuaTypes.Table || state.IsBounds(L, 2))
                throw LuaErrors.InvalidArguments(FullName, "SetCustomBounds");
            // The raw length ignores a __len metamethod. An empty table gives 0, and an empty
            // array is then passed to the renderer.
            int n = (int)lua_rawlen(L, 2);
            var bounds = new Bounds[n];
            for (int i = 0; i < n; i++)
            {
                // Lua sequences start at 1 and the array at 0, so i = 0 reads key 1 and fills
                // bounds[0].
                lua_rawgeti(L, 2, i + 1);
                // IsBounds is asked first, and && skips the read when the entry is something else.
                bool ok = state.IsBounds(L, -1) && state.TryReadBounds(L, -1, out bounds[i]);
                // The entry is popped before the result is judged, so the stack is back to its two
                // arguments on every pass.
                lua_pop(L, 1);
                if (!ok) throw LuaErrors.InvalidArguments(FullName, "SetCustomBounds");
            }
            // Reached only when every entry was read, which is why a bad entry leaves the
            // renderer's old bounds in place.
            Self(L, "SetCustomBounds").SetCustomBounds(bounds);
            return 0;
        }
    }

    private sealed class MaterialsGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // A receiver that is not userdata, or one that converts to null, is reported as
            // indexing nil with the property name.
            if (LuaStack.GetType(L, 1) != LuaTypes.Userdata || LuaStack.Check<TavemorRenderer?>(L, 1) is not { } r) throw LuaErrors.IndexNil("Materials");
            var materials = r.Materials;
            // A null array reads as nil, which keeps it distinct from an empty array, which reads
            // as an empty table.
            if (materials is null)
            {
                lua_pushnil(L);
                return 1;
            }
            lua_createtable(L, materials.Length, 0);
            for (int i = 0; i < materials.Length; i++)
            {
                // A missing or destroyed material becomes false and not nil, because storing nil
                // would leave a hole and make the table's length unreliable. With materials A,
                // null, B the script sees { A, false, B }, of length 3.
                if (HostObject.Exists(materials[i])) LuaStack.PushObject(L, materials[i]);
                else LuaStack.PushBoolean(L, false);
                // The new value is on top, so the table sits at -2. lua_rawseti pops the value,
                // which leaves the table on top for the next pass and for the return.
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }

    // A sequence of materials and false (nil: none). Anything else in it refuses the whole table.
    private sealed class MaterialsSetter() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // In a property setter the receiver is at index 1 and the assigned value at index 2.
            if (LuaStack.GetType(L, 1) != LuaTypes.Userdata || LuaStack.Check<TavemorRenderer?>(L, 1) is not { } r) throw LuaErrors.IndexNil("Materials");
            var kind = LuaStack.GetType(L, 2);
            if (kind == LuaTypes.Nil)
            {
                // Nil assigns a null array, unlike an empty table, which assigns an array of
                // length 0.
                r.Materials = null;
                return 0;
            }
            if (kind != LuaTypes.Table) throw LuaErrors.ArgumentType(2, "table", LuaStack.TypeNameAt(L, 2));
            int n = (int)lua_rawlen(L, 2);
            var materials = new Material?[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, 2, i + 1);
                var slot = LuaStack.GetType(L, -1);
                // Only false marks an empty slot; true fails both tests and is refused. A nil
                // within the counted length is refused as well.
                bool empty = slot == LuaTypes.Boolean && !LuaStack.CheckBoolean(L, -1);
                bool ok = empty || (slot == LuaTypes.Userdata && LuaStack.IsType<Material>(L, -1));
                // An empty slot needs no write, since a new array already holds null there.
                if (ok && !empty) materials[i] = LuaStack.Check<Material?>(L, -1);
                // The entry must be read before this pop, and the pop precedes the throw so that
                // the stack is balanced either way.
                lua_pop(L, 1);
                if (!ok) throw LuaErrors.ArgumentType(2, "table of Material", "another value in it");
            }
            // Assigned once, after the loop, so the property setter runs a single time with the
            // complete array.
            r.Materials = materials;
            return 0;
        }
    }

    private sealed class CustomBoundsGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Same receiver rule as the Materials accessors: anything that does not yield a
            // renderer raises the index error.
            if (LuaStack.GetType(L, 1) != LuaTypes.Userdata || LuaStack.Check<TavemorRenderer?>(L, 1) is not { } r) throw LuaErrors.IndexNil("CustomBounds");
            var bounds = r.CustomBounds;
            if (bounds is null)
            {
                lua_pushnil(L);
                return 1;
            }
            // The array length is given as a size hint, so the table need not grow while it is
            // filled.
            lua_createtable(L, bounds.Length, 0);
            for (int i = 0; i < bounds.Length; i++)
            {
                // Each bounds value is pushed as a Lua value and then stored under i + 1, so
                // bounds[0] becomes entry 1.
                LuaStack.PushBounds(L, bounds[i]);
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }
}
