/*
 * Builds the Lua class for SkinnedMeshRenderer: simple properties go through lambdas, while Bones
 * uses two hand-written callables that convert between a Transform array and a Lua table. Both
 * keep slot positions, with false standing for an empty slot, so a table read from Bones can be
 * assigned back without shifting bones.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="SkinnedMeshRenderer"/>; its bones come and go as a Lua sequence, false in an empty slot.</summary>
internal static class SkinnedMeshRendererWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(SkinnedMeshRenderer), typeof(Renderer));
        LuaWrap.GetSet(s, "SharedMesh", static (SkinnedMeshRenderer r) => r.SharedMesh, static (r, v) => r.SharedMesh = v);
        LuaWrap.GetSet(s, "RootBone", static (SkinnedMeshRenderer r) => r.RootBone, static (r, v) => r.RootBone = v);
        LuaWrap.GetSet(s, "BonesPerVertex", static (SkinnedMeshRenderer r) => r.BonesPerVertex, static (r, v) => r.BonesPerVertex = v);
        // Registered as a getter and setter pair because the array has to be converted element by
        // element on the Lua stack.
        s.RegVar("Bones", new BonesGetter(), new BonesSetter());
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    private sealed class BonesGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var r = LuaStack.CheckObject<SkinnedMeshRenderer>(L, 1) ?? throw new LuaException("attempt to index Bones on a nil value");
            var bones = r.Bones;
            // Presizes the array part to the bone count; the table then stays on the stack as the
            // single result.
            lua_createtable(L, bones.Length, 0);
            for (int i = 0; i < bones.Length; i++)
            {
                // A nil here would leave a hole and make the table's length unreliable, so a
                // missing bone is stored as false.
                if (HostObject.Exists(bones[i])) LuaStack.PushObject(L, bones[i]);
                else LuaStack.PushBoolean(L, false);
                // The element is on top and the table just below it, at -2. The call pops the
                // element, and i + 1 turns the zero-based slot into Lua's one-based index.
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }

    private sealed class BonesSetter() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            var r = LuaStack.CheckObject<SkinnedMeshRenderer>(L, 1) ?? throw new LuaException("attempt to index Bones on a nil value");
            // Assigning nil clears the bones with an empty array, not null.
            if (LuaStack.IsNil(L, 2))
            {
                r.Bones = [];
                return 0;
            }
            if (LuaStack.GetType(L, 2) != LuaTypes.Table) throw LuaStack.TypeError(L, 2, "table");
            // The raw length ignores any __len metamethod. For {a, false, b} it is 3, and the
            // array becomes [a, null, b].
            int n = (int)lua_rawlen(L, 2);
            var bones = new Transform?[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, 2, i + 1);
                // Only false becomes null; true falls through to the Transform check like other
                // values.
                bones[i] = LuaStack.GetType(L, -1) == LuaTypes.Boolean && !LuaStack.CheckBoolean(L, -1) ? null : LuaStack.CheckObject<Transform>(L, -1);
                // Drops the element so the stack does not grow with the bone count.
                lua_pop(L, 1);
            }
            r.Bones = bones;
            return 0;
        }
    }
}
