/*
 * Lets scripts spawn pooled scene objects, give them back and tune the pool. Functions with
 * several call shapes are written as LuaCallable classes that read the Lua stack, while those with
 * a single shape use typed wrappers. An overloaded function first looks at the argument count, the
 * pool at index 1 included, then at the types, and runs the first shape that fits. If none fits,
 * control falls through to the throw at its end. Shapes without a callback push the pool's result;
 * those with one push nothing.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="GameObjectPool"/>, on its base "Singleton_Tavemor_GameObjectPool".</summary>
internal static class GameObjectPoolWrap
{
    private const string FullName = "Tavemor.GameObjectPool";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(GameObjectPool), typeof(Singleton<GameObjectPool>));
        s.RegFunction("SpawnAsset", new SpawnAssetFunction());
        s.RegFunction("SpawnAssetWithQueue", new SpawnAssetWithQueueFunction());
        s.RegFunction("Spawn", new SpawnFunction());
        // Sets the value for one asset key, while the DefaultReleaseAfterFree property below
        // belongs to the pool as a whole.
        s.RegFunction("SetDefaultReleaseAfterFree", new LuaAction<GameObjectPool?, AssetID, int>(
            static (p, id, v) => LuaWrap.This(p, "SetDefaultReleaseAfterFree").SetDefaultReleaseAfterFree(id, v)));
        s.RegFunction("Free", new FreeFunction());
        s.RegFunction("Clear", new LuaAction<GameObjectPool?>(static p => LuaWrap.This(p, "Clear").Clear()));
        s.RegFunction("ClearAllUnused", new LuaAction<GameObjectPool?>(static p => LuaWrap.This(p, "ClearAllUnused").ClearAllUnused()));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.GetSet(s, "DefaultReleaseAfterFree", static (GameObjectPool p) => p.DefaultReleaseAfterFree, static (p, v) => p.DefaultReleaseAfterFree = v);
        LuaWrap.GetSet(s, "DefaultInstancePoolCount", static (GameObjectPool p) => p.DefaultInstancePoolCount, static (p, v) => p.DefaultInstancePoolCount = v);
        s.EndClass();
    }

    /// <summary>
    /// Used to tell the (bundle, asset) shapes, which have two texts in a row, from those with a
    /// single key.
    /// </summary>
    private static bool IsText(IntPtr L, int idx) => LuaStack.IsType<string>(L, idx);

    /// <summary>
    /// Called only once the caller has tested index 1 for the pool type; the name goes to
    /// LuaWrap.This.
    /// </summary>
    private static GameObjectPool Pool(IntPtr L, string function) => LuaWrap.This(LuaStack.Check<GameObjectPool?>(L, 1), function);

    // (key); (bundle, asset); (key, function); (bundle, asset, function). The two-text form is tried first.
    private sealed class SpawnAssetFunction() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The shortest shape is the pool and a key, so fewer than two arguments go straight to
            // the throw.
            if (n >= 2 && LuaStack.IsType<GameObjectPool>(L, 1))
            {
                if (n == 2 && LuaStack.IsType<AssetID>(L, 2))
                {
                    LuaStack.PushObject(L, Pool(L, "SpawnAsset").SpawnAsset(LuaStack.Check<AssetID>(L, 2)));
                    return 1;
                }
                // This shape and (key, function) both have n = 3. Index 3 decides between them: a
                // text here, a function there.
                if (n == 3 && IsText(L, 2) && IsText(L, 3))
                {
                    LuaStack.PushObject(L, Pool(L, "SpawnAsset").SpawnAsset(LuaStack.CheckString(L, 2)!, LuaStack.CheckString(L, 3)!));
                    return 1;
                }
                // The test names Action<GameObject> and the conversion Action<GameObject?>. Both
                // are the same type at run time; the second only says that the callback must
                // expect null.
                if (n == 3 && LuaStack.IsType<AssetID>(L, 2) && LuaStack.IsType<Action<GameObject>>(L, 3))
                {
                    // Nothing is pushed and 0 is returned, as the object is handed to the
                    // callback. The number of results thus depends on the shape, which is why the
                    // class declares LuaResults.Many.
                    Pool(L, "SpawnAsset").SpawnAsset(LuaStack.Check<AssetID>(L, 2), LuaWrap.CheckCallback<Action<GameObject?>>(L, 3));
                    return 0;
                }
                // For example pool, "b", "a", function gives n = 4, with the callback at index 4.
                if (n == 4 && IsText(L, 2) && IsText(L, 3) && LuaStack.IsType<Action<GameObject>>(L, 4))
                {
                    Pool(L, "SpawnAsset").SpawnAsset(LuaStack.CheckString(L, 2)!, LuaStack.CheckString(L, 3)!, LuaWrap.CheckCallback<Action<GameObject?>>(L, 4));
                    return 0;
                }
            }
            throw LuaErrors.InvalidArguments(FullName, "SpawnAsset");
        }
    }

    // (key, queue, priority); (bundle, asset, queue, priority); the same with a function last.
    private sealed class SpawnAssetWithQueueFunction() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Queue and priority are required in all four shapes, so the shortest is pool, key,
            // queue, priority: n = 4.
            if (n >= 4 && LuaStack.IsType<GameObjectPool>(L, 1))
            {
                if (n == 4 && LuaStack.IsType<AssetID>(L, 2) && QueueAt(L, 3))
                {
                    LuaStack.PushObject(L, Pool(L, "SpawnAssetWithQueue").SpawnAssetWithQueue(LuaStack.Check<AssetID>(L, 2),
                        LuaStack.Check<InstantiateQueue?>(L, 3), LuaStack.CheckInt32(L, 4)));
                    return 1;
                }
                // Two shapes have n = 5. With two texts the queue is at 4 and the priority at 5;
                // with one key they are at 3 and 4, and the function is at 5.
                if (n == 5 && IsText(L, 2) && IsText(L, 3) && QueueAt(L, 4))
                {
                    LuaStack.PushObject(L, Pool(L, "SpawnAssetWithQueue").SpawnAssetWithQueue(LuaStack.CheckString(L, 2)!, LuaStack.CheckString(L, 3)!,
                        LuaStack.Check<InstantiateQueue?>(L, 4), LuaStack.CheckInt32(L, 5)));
                    return 1;
                }
                // QueueAt covers indexes 3 and 4 here, which leaves index 5 for the callback.
                if (n == 5 && LuaStack.IsType<AssetID>(L, 2) && QueueAt(L, 3) && LuaStack.IsType<Action<GameObject>>(L, 5))
                {
                    Pool(L, "SpawnAssetWithQueue").SpawnAssetWithQueue(LuaStack.Check<AssetID>(L, 2), LuaStack.Check<InstantiateQueue?>(L, 3),
                        LuaStack.CheckInt32(L, 4), LuaWrap.CheckCallback<Action<GameObject?>>(L, 5));
                    return 0;
                }
                // The longest shape: two texts at 2 and 3, queue at 4, priority at 5 and callback
                // at 6.
                if (n == 6 && IsText(L, 2) && IsText(L, 3) && QueueAt(L, 4) && LuaStack.IsType<Action<GameObject>>(L, 6))
                {
                    Pool(L, "SpawnAssetWithQueue").SpawnAssetWithQueue(LuaStack.CheckString(L, 2)!, LuaStack.CheckString(L, 3)!,
                        LuaStack.Check<InstantiateQueue?>(L, 4), LuaStack.CheckInt32(L, 5), LuaWrap.CheckCallback<Action<GameObject?>>(L, 6));
                    return 0;
                }
            }
            throw LuaErrors.InvalidArguments(FullName, "SpawnAssetWithQueue");
        }

        // The queue and, after it, the priority number.
        private static bool QueueAt(IntPtr L, int idx) => LuaStack.IsType<InstantiateQueue>(L, idx) && LuaStack.IsNumber(L, idx + 1);
    }

    // (scene object, parent) first, then (component, parent), which returns the copy's first such component.
    private sealed class SpawnFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The parent cannot be left out, since exactly three arguments are required: pool,
            // source and parent.
            if (lua_gettop(L) == 3 && LuaStack.IsType<GameObjectPool>(L, 1) && LuaStack.IsType<Transform>(L, 3))
            {
                // The GameObject test comes first, so a value that passes both tests is spawned as
                // a scene object.
                if (LuaStack.IsType<GameObject>(L, 2))
                {
                    LuaStack.PushObject(L, Pool(L, "Spawn").Spawn(LuaStack.Check<GameObject?>(L, 2), LuaStack.Check<Transform?>(L, 3)));
                    return 1;
                }
                // Looks like the branch above, but the type given to Check selects the other Spawn
                // overload at compile time, so the two cannot be merged into one call.
                if (LuaStack.IsType<Component>(L, 2))
                {
                    LuaStack.PushObject(L, Pool(L, "Spawn").Spawn(LuaStack.Check<Component?>(L, 2), LuaStack.Check<Transform?>(L, 3)));
                    return 1;
                }
            }
            throw LuaErrors.InvalidArguments(FullName, "Spawn");
        }
    }

    // (instance) does not destroy; (instance, destroy).
    private sealed class FreeFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The third argument must be a real boolean. An explicit nil or a 0 is refused,
            // although leaving the argument out is allowed.
            if (n is 2 or 3 && LuaStack.IsType<GameObjectPool>(L, 1) && LuaStack.IsType<GameObject>(L, 2) && (n == 2 || LuaStack.GetType(L, 3) == LuaTypes.Boolean))
            {
                // Index 3 is read only if n is 3; otherwise the && gives false and the instance is
                // freed without being destroyed.
                Pool(L, "Free").Free(LuaStack.Check<GameObject?>(L, 2), n == 3 && LuaStack.CheckBoolean(L, 3));
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "Free");
        }
    }

    // A separate pool with its own holder object and its own sweep.
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments(FullName);
            // Built directly and not through the singleton base, so each call gives the script
            // another pool.
            LuaStack.PushObject(L, new GameObjectPool());
            return 1;
        }
    }
}
