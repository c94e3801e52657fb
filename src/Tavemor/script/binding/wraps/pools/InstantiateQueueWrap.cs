/*
 * Lets scripts create instantiate queues, set how many instances a queue makes per frame, and read
 * or replace the shared Global one. Such a queue is what the pool's SpawnAssetWithQueue takes.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="InstantiateQueue"/>, a plain class.</summary>
internal static class InstantiateQueueWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(InstantiateQueue), null);
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        // Static, so it is reached through the class and not through a queue.
        LuaWrap.StaticGetSet(s, "Global", static () => InstantiateQueue.Global, static v => InstantiateQueue.Global = v);
        LuaWrap.GetSet(s, "InstantiateCountPerFrame", static (InstantiateQueue q) => q.InstantiateCountPerFrame, static (q, v) => q.InstantiateCountPerFrame = v);
        s.EndClass();
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Any argument is refused, including the class that a colon call would pass.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments("Tavemor.InstantiateQueue");
            LuaStack.PushObject(L, new InstantiateQueue());
            return 1;
        }
    }
}
