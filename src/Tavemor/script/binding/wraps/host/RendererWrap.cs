/*
 * Exposes a renderer's materials, sorting, shadow flags and property block to scripts. Most
 * members are plain lambdas, but SharedMaterials needs two callables that convert between a host
 * array and a Lua table. Both use false for an empty slot, so a table read from one renderer can
 * be assigned to another without shifting slots.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of the host's <see cref="Renderer"/>. Its materials come and go as a Lua
/// sequence with false in an empty slot, so the sequence keeps its length.
/// </summary>
internal static class RendererWrap
{
    private const string FullName = "Engine.Renderer";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Renderer), typeof(Behaviour));
        s.RegVar("SharedMaterials", new MaterialsGetter(), new MaterialsSetter());
        LuaWrap.GetSet(s, "SharedMaterial", static (Renderer r) => r.SharedMaterial, static (r, v) => r.SharedMaterial = v);
        LuaWrap.GetSet(s, "SortingOrder", static (Renderer r) => r.SortingOrder, static (r, v) => r.SortingOrder = v);
        LuaWrap.GetSet(s, "CastShadows", static (Renderer r) => r.CastShadows, static (r, v) => r.CastShadows = v);
        LuaWrap.GetSet(s, "ReceiveShadows", static (Renderer r) => r.ReceiveShadows, static (r, v) => r.ReceiveShadows = v);
        LuaWrap.Get(s, "HasPropertyBlock", static (Renderer r) => r.HasPropertyBlock);
        s.RegFunction("SetPropertyBlock", new LuaAction<Renderer?, PropertyBlock?>(static (r, b) => LuaWrap.This(r, FullName + ".SetPropertyBlock").SetPropertyBlock(b)));
        // SetPropertyBlock above passes nil on to the host, but here the block is the target that
        // receives the data, so nil is refused with a message.
        s.RegFunction("GetPropertyBlock", new LuaAction<Renderer?, PropertyBlock?>(static (r, b) =>
            LuaWrap.This(r, FullName + ".GetPropertyBlock").GetPropertyBlock(b ?? throw new LuaException("GetPropertyBlock needs a property block to fill"))));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Builds a new table on each read, so changing an entry in it does nothing to the renderer
    /// until the table is assigned back.
    /// </summary>
    private sealed class MaterialsGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var r = LuaStack.CheckObject<Renderer>(L, 1) ?? throw new LuaException("attempt to index SharedMaterials on a nil value");
            var materials = r.SharedMaterials;
            lua_createtable(L, materials.Length, 0);
            for (int i = 0; i < materials.Length; i++)
            {
                // A nil stored here would leave a hole and make the table's length unreliable.
                // Materials A, none, B become {A, false, B}, which has length 3.
                if (HostObject.Exists(materials[i])) LuaStack.PushObject(L, materials[i]);
                else LuaStack.PushBoolean(L, false);
                // The table lies just below the pushed value, hence -2; the call pops the value,
                // and i + 1 gives Lua's 1-based index.
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }

    private sealed class MaterialsSetter() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            var r = LuaStack.CheckObject<Renderer>(L, 1) ?? throw new LuaException("attempt to index SharedMaterials on a nil value");
            // Assigning nil removes all the materials, the same as assigning an empty table.
            if (LuaStack.IsNil(L, 2))
            {
                r.SharedMaterials = [];
                return 0;
            }
            if (LuaStack.GetType(L, 2) != LuaTypes.Table) throw LuaStack.TypeError(L, 2, "table");
            int n = (int)lua_rawlen(L, 2);
            var materials = new Material?[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, 2, i + 1);
                // Only false becomes an empty slot; true is not a shortcut for anything and goes
                // to CheckObject like other values.
                materials[i] = LuaStack.GetType(L, -1) == LuaTypes.Boolean && !LuaStack.CheckBoolean(L, -1) ? null : LuaStack.CheckObject<Material>(L, -1);
                // Each element is popped before the next is read, so the stack does not grow with
                // the length of the table.
                lua_pop(L, 1);
            }
            // The renderer gets the array only after the whole table has been read, so an error at
            // one element leaves its materials as they were.
            r.SharedMaterials = materials;
            return 0;
        }
    }
}
