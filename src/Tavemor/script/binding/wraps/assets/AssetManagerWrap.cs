/*
 * Builds the static Lua library "AssetManager" from direct bindings and hand-written functions
 * that choose among C# overloads. Such a function reads the argument count, tests the argument
 * types, converts the arguments and calls the matching overload. Loading forms without a callback
 * return one object to wait on, and forms with a callback return nothing. Arguments that fit no
 * form raise an error naming the function. The tests have no side effects on AssetManager, so a
 * rejected call starts no load.
 */
using Engine.SceneManagement;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="AssetManager"/>, a static library. Asset types are named by
/// their class tables (Engine.GameObject), load modes by the enumeration's number or value; string
/// arrays cross as Lua sequences.
/// </summary>
internal static class AssetManagerWrap
{
    /// <summary>
    /// Prefix of the argument errors and of the misuse errors of the two events.
    /// </summary>
    private const string FullName = "Tavemor.AssetManager";

    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("AssetManager");
        s.RegFunction("ClearCache", new LuaAction(AssetManager.ClearCache));
        s.RegFunction("Dispose", new LuaFunc<CustomYieldInstruction>(AssetManager.Dispose));
        s.RegFunction("LoadVersion", new LuaFunc<string>(AssetManager.LoadVersion));
        // A nil string becomes "" here and in the bindings below that use the same operator, so
        // AssetManager gets an empty string and not null.
        s.RegFunction("SaveVersion", new LuaAction<string?>(static v => AssetManager.SaveVersion(v ?? "")));
        s.RegFunction("LoadLocalManifest", new LuaFunc<string?, WaitLoadAsset?>(static name => AssetManager.LoadLocalManifest(name ?? "")));
        s.RegFunction("LoadRemoteManifest", LoadRemoteManifest);
        s.RegFunction("ExistedInStreaming", new LuaFunc<string?, bool>(static path => AssetManager.ExistedInStreaming(path ?? "")));
        s.RegFunction("IsVersionCached", IsVersionCached);
        s.RegFunction("LoadFileInfo", LoadFileInfo);
        s.RegFunction("LoadAliasResPathMap", new LuaAction(AssetManager.LoadAliasResPathMap));
        // A missing map has no sensible empty default as the strings do, so it raises before
        // AssetManager is called.
        s.RegFunction("SetResAliasPathMap", new LuaAction<Dictionary<string, string>?>(
            static map => AssetManager.SetResAliasPathMap(map ?? throw new LuaException("SetResAliasPathMap needs a map"))));
        s.RegFunction("GetAliasResPath", new LuaFunc<string?, string>(static path => AssetManager.GetAliasResPath(path ?? "")));
        s.RegFunction("UpdateBundle", UpdateBundle);
        s.RegFunction("LoadBundleLocal", new LuaFunc<string?, AssetBundle?>(static name => AssetManager.LoadBundleLocal(name ?? "")));
        s.RegFunction("LoadObjectLocal", LoadObjectLocal);
        // Two library names share one body: sync picks the C# overload family, and the name is
        // used only in the error text.
        s.RegFunction("LoadObject", static L => LoadObject(L, "LoadObject", sync: false));
        s.RegFunction("LoadObjectSync", static L => LoadObject(L, "LoadObjectSync", sync: true));
        s.RegFunction("LoadLevel", LoadLevel);
        s.RegFunction("LoadLevelSync", LoadLevelSync);
        // The number is the exact argument count Strings demands; the lambda reads the arguments
        // only after that check has passed.
        s.RegFunction("GetAssetsNamesInBundle", static L => Strings(L, 2, static x => AssetManager.GetAssetsNamesInBundle(Text(x, 1), LuaStack.CheckBoolean(x, 2))));
        s.RegFunction("GetDependBundles", static L => Strings(L, 1, static x => AssetManager.GetDependBundles(Text(x, 1))));
        s.RegFunction("GetBundlesWithoutCached", static L => Strings(L, 1, static x => AssetManager.GetBundlesWithoutCached(Text(x, 1))));
        s.RegFunction("UnloadAsseBundle", new LuaFunc<string?, bool>(static name => AssetManager.UnloadAsseBundle(name ?? "")));
        s.RegFunction("UnloadAllUnUsedAssetBundle", new LuaAction(AssetManager.UnloadAllUnUsedAssetBundle));
        s.RegFunction("SetAssetBundleLoadMaxCount", new LuaAction<int, int>(AssetManager.SetAssetBundleLoadMaxCount));

        // StaticGet registers no setter, so these three are readable only, unlike the StaticGetSet
        // entries after them.
        LuaWrap.StaticGet(s, "CachePath", static () => AssetManager.CachePath);
        LuaWrap.StaticGet(s, "Manifest", static () => AssetManager.Manifest);
        LuaWrap.StaticGet(s, "HasManifest", static () => AssetManager.HasManifest);
        LuaWrap.StaticGetSet(s, "DownloadingURL", static () => AssetManager.DownloadingURL, static v => AssetManager.DownloadingURL = v);
        LuaWrap.StaticGetSet(s, "AssetVersion", static () => AssetManager.AssetVersion, static v => AssetManager.AssetVersion = v);
        LuaWrap.StaticGetSet(s, "IgnoreHashCheck", static () => AssetManager.IgnoreHashCheck, static v => AssetManager.IgnoreHashCheck = v);
        // Registered with raw functions because a string array has to be converted to and from a
        // Lua sequence.
        s.RegVar("ActiveVariants", GetActiveVariants, SetActiveVariants);
        LuaWrap.StaticEvent<Action<string>>(s, FullName, "DownloadStartEvent", static h => AssetManager.DownloadStartEvent += h, static h => AssetManager.DownloadStartEvent -= h);
        LuaWrap.StaticEvent<Action<string>>(s, FullName, "DownloadFinishEvent", static h => AssetManager.DownloadFinishEvent += h, static h => AssetManager.DownloadFinishEvent -= h);
        s.EndStaticLibs();
    }

    /// <summary>
    /// Reads a string argument and turns null into "", so callers can pass the result to non-null
    /// parameters.
    /// </summary>
    private static string Text(IntPtr L, int idx) => LuaStack.CheckString(L, idx) ?? "";

    /// <summary>
    /// Tests the exact Lua type. A number is refused even though Lua can convert it to a string,
    /// which keeps overload selection strict.
    /// </summary>
    private static bool IsText(IntPtr L, int idx) => LuaStack.GetType(L, idx) == LuaTypes.String;

    /// <summary>
    /// Accepts a plain number or a wrapped enumeration value; CheckEnum then reads the argument
    /// once a form has been chosen.
    /// </summary>
    private static bool IsMode(IntPtr L, int idx) => LuaStack.IsNumber(L, idx) || LuaStack.IsType<LoadSceneMode>(L, idx);

    /// <summary>
    /// The tests write Action&lt;string&gt; where the reads write Action&lt;string?&gt;; nullable
    /// annotations do not exist at run time, so both name the same delegate type.
    /// </summary>
    private static bool IsCallback<T>(IntPtr L, int idx) where T : Delegate => LuaStack.IsType<T>(L, idx);

    /// <summary>
    /// Pushes the single result and returns the result count Lua expects, so callers can return
    /// this call directly.
    /// </summary>
    private static int Done(IntPtr L, object? result)
    {
        LuaStack.PushObject(L, result);
        return 1;
    }

    // A fixed-form function with a string array result.
    private static int Strings(IntPtr L, int count, Func<IntPtr, string[]> call)
    {
        int n = lua_gettop(L);
        // Extra arguments are refused as well as missing ones: GetDependBundles("a", "b") has a
        // count of 2 against 1 and raises.
        if (n != count) throw LuaErrors.ArgumentCount(n);
        // The array becomes a table indexed from 1; a null array becomes nil.
        LuaWrap.PushStrings(L, call(L));
        return 1;
    }

    private static int GetActiveVariants(IntPtr L)
    {
        LuaWrap.PushStrings(L, AssetManager.ActiveVariants);
        return 1;
    }

    private static int SetActiveVariants(IntPtr L)
    {
        // The assigned value is at index 2, after the receiver. A Lua table is copied into a new
        // array, whereas a wrapped string array is handed over as the same instance.
        AssetManager.ActiveVariants = LuaWrap.CheckStrings(L, 2);
        return 0;
    }

    // (name) returns the wait; (name, complete).
    private static int LoadRemoteManifest(IntPtr L)
    {
        int n = lua_gettop(L);
        // The argument count decides between waiting and callback: one string returns the object
        // to wait on.
        if (n == 1 && IsText(L, 1)) return Done(L, AssetManager.LoadRemoteManifest(Text(L, 1)));
        if (n == 2 && IsText(L, 1) && IsCallback<Action<string>>(L, 2))
        {
            // CheckCallback supplies a no-op delegate when the value converts to null, so the
            // overload gets a callable delegate.
            AssetManager.LoadRemoteManifest(Text(L, 1), LuaWrap.CheckCallback<Action<string?>>(L, 2));
            return 0;
        }
        throw LuaErrors.InvalidArguments(FullName, "LoadRemoteManifest");
    }

    // (name) against the manifest's hash; (name, hash).
    private static int IsVersionCached(IntPtr L)
    {
        int n = lua_gettop(L);
        bool cached;
        // Each branch assigns the result or throws, so the push below has a single exit for both
        // forms.
        if (n == 1 && IsText(L, 1)) cached = AssetManager.IsVersionCached(Text(L, 1));
        else if (n == 2 && IsText(L, 1) && LuaStack.IsType<Hash128>(L, 2)) cached = AssetManager.IsVersionCached(Text(L, 1), LuaStack.Check<Hash128>(L, 2));
        else throw LuaErrors.InvalidArguments(FullName, "IsVersionCached");
        LuaStack.PushBoolean(L, cached);
        return 1;
    }

    // () returns the wait; (complete).
    private static int LoadFileInfo(IntPtr L)
    {
        int n = lua_gettop(L);
        // With no arguments there is nothing to test, so the count alone selects the waiting form.
        if (n == 0) return Done(L, AssetManager.LoadFileInfo());
        if (n == 1 && IsCallback<Action<string, AssetBundleFileInfo>>(L, 1))
        {
            AssetManager.LoadFileInfo(LuaWrap.CheckCallback<Action<string?, AssetBundleFileInfo>>(L, 1));
            return 0;
        }
        throw LuaErrors.InvalidArguments(FullName, "LoadFileInfo");
    }

    // (name); (name, hash) return the wait; (name, update, complete); (name, hash, update, complete).
    private static int UpdateBundle(IntPtr L)
    {
        int n = lua_gettop(L);
        // The bundle name is common to the four forms, so it is tested once; counts above 4 match
        // no inner branch and reach the error.
        if (n >= 1 && IsText(L, 1))
        {
            if (n == 1) return Done(L, AssetManager.UpdateBundle(Text(L, 1)));
            // Two arguments can only mean a name and a hash. A name with one callback is refused,
            // since the callback forms need both update and complete.
            if (n == 2 && LuaStack.IsType<Hash128>(L, 2)) return Done(L, AssetManager.UpdateBundle(Text(L, 1), LuaStack.Check<Hash128>(L, 2)));
            if (n == 3 && IsCallback<AssetManager.UpdateDelegate>(L, 2) && IsCallback<Action<string>>(L, 3))
            {
                AssetManager.UpdateBundle(Text(L, 1), LuaWrap.CheckCallback<AssetManager.UpdateDelegate>(L, 2), LuaWrap.CheckCallback<Action<string?>>(L, 3));
                return 0;
            }
            // The hash moves the callbacks one place to the right: they sit at 3 and 4 here,
            // against 2 and 3 in the form above.
            if (n == 4 && LuaStack.IsType<Hash128>(L, 2) && IsCallback<AssetManager.UpdateDelegate>(L, 3) && IsCallback<Action<string>>(L, 4))
            {
                AssetManager.UpdateBundle(Text(L, 1), LuaStack.Check<Hash128>(L, 2),
                    LuaWrap.CheckCallback<AssetManager.UpdateDelegate>(L, 3), LuaWrap.CheckCallback<Action<string?>>(L, 4));
                return 0;
            }
        }
        throw LuaErrors.InvalidArguments(FullName, "UpdateBundle");
    }

    // (key, type); (bundle, asset, type).
    private static int LoadObjectLocal(IntPtr L)
    {
        int n = lua_gettop(L);
        if (n == 2 && LuaStack.IsType<AssetID>(L, 1) && LuaWrap.IsTypeName(L, 2))
        {
            // IsTypeName has already succeeded on this argument, so CheckTypeName finds the same
            // class and its own type error is not expected here.
            return Done(L, AssetManager.LoadObjectLocal(LuaStack.Check<AssetID>(L, 1), LuaWrap.CheckTypeName(L, 2)));
        }
        if (n == 3 && IsText(L, 1) && IsText(L, 2) && LuaWrap.IsTypeName(L, 3))
        {
            return Done(L, AssetManager.LoadObjectLocal(Text(L, 1), Text(L, 2), LuaWrap.CheckTypeName(L, 3)));
        }
        throw LuaErrors.InvalidArguments(FullName, "LoadObjectLocal");
    }

    // (key, type); (bundle, asset, type) return the wait; the same with a completion callback last.
    private static int LoadObject(IntPtr L, string name, bool sync)
    {
        int n = lua_gettop(L);
        // The key form takes one argument less than the bundle form, so a count of 3 is ambiguous
        // and the type of argument 1 settles it: an AssetID means key, type and callback, a string
        // means bundle, asset and type.
        if (n is 2 or 3 && LuaStack.IsType<AssetID>(L, 1) && LuaWrap.IsTypeName(L, 2))
        {
            var id = LuaStack.Check<AssetID>(L, 1);
            var type = LuaWrap.CheckTypeName(L, 2);
            if (n == 2) return Done(L, sync ? AssetManager.LoadObjectSync(id, type) : AssetManager.LoadObject(id, type));
            // When the third argument is not a callback, control leaves this block, fails the
            // string test below and ends at the common error.
            if (IsCallback<Action<HostObject>>(L, 3))
            {
                var complete = LuaWrap.CheckCallback<Action<HostObject?>>(L, 3);
                if (sync) AssetManager.LoadObjectSync(id, type, complete);
                else AssetManager.LoadObject(id, type, complete);
                return 0;
            }
        }
        // Same scheme shifted by one: type at 3 and the optional callback at 4. A count of 3
        // returns the object to wait on, a count of 4 returns nothing.
        if (n is 3 or 4 && IsText(L, 1) && IsText(L, 2) && LuaWrap.IsTypeName(L, 3))
        {
            string bundle = Text(L, 1), asset = Text(L, 2);
            var type = LuaWrap.CheckTypeName(L, 3);
            if (n == 3) return Done(L, sync ? AssetManager.LoadObjectSync(bundle, asset, type) : AssetManager.LoadObject(bundle, asset, type));
            if (IsCallback<Action<HostObject>>(L, 4))
            {
                var complete = LuaWrap.CheckCallback<Action<HostObject?>>(L, 4);
                if (sync) AssetManager.LoadObjectSync(bundle, asset, type, complete);
                else AssetManager.LoadObject(bundle, asset, type, complete);
                return 0;
            }
        }
        throw LuaErrors.InvalidArguments(FullName, name);
    }

    // (key, mode); (bundle, scene, mode) return the wait; (key, mode, complete); (bundle, scene, mode, complete, progress).
    private static int LoadLevel(IntPtr L)
    {
        // Forms are tried from top to bottom and the first match returns, so a new form must not
        // overlap an earlier one.
        int n = lua_gettop(L);
        if (n == 2 && LuaStack.IsType<AssetID>(L, 1) && IsMode(L, 2))
        {
            return Done(L, AssetManager.LoadLevel(LuaStack.Check<AssetID>(L, 1), LuaStack.CheckEnum<LoadSceneMode>(L, 2)));
        }
        // Shares its count with the form below: ("scenes", "town", mode) matches here, while (key,
        // mode, f) fails the string test and goes on.
        if (n == 3 && IsText(L, 1) && IsText(L, 2) && IsMode(L, 3))
        {
            return Done(L, AssetManager.LoadLevel(Text(L, 1), Text(L, 2), LuaStack.CheckEnum<LoadSceneMode>(L, 3)));
        }
        if (n == 3 && LuaStack.IsType<AssetID>(L, 1) && IsMode(L, 2) && IsCallback<Action>(L, 3))
        {
            AssetManager.LoadLevel(LuaStack.Check<AssetID>(L, 1), LuaStack.CheckEnum<LoadSceneMode>(L, 2), LuaWrap.CheckCallback<Action>(L, 3));
            return 0;
        }
        // There is no form with four arguments, so a script without a progress function must pass
        // an explicit nil as the fifth, which lua_gettop still counts.
        if (n == 5 && IsText(L, 1) && IsText(L, 2) && IsMode(L, 3) && IsCallback<Action>(L, 4) && IsCallback<Action<float>>(L, 5))
        {
            // A nil progress callback means none: the routine then reports no progress.
            var progress = LuaStack.IsNil(L, 5) ? null : LuaWrap.CheckCallback<Action<float>>(L, 5);
            AssetManager.LoadLevel(Text(L, 1), Text(L, 2), LuaStack.CheckEnum<LoadSceneMode>(L, 3), LuaWrap.CheckCallback<Action>(L, 4), progress);
            return 0;
        }
        throw LuaErrors.InvalidArguments(FullName, "LoadLevel");
    }

    // (key, mode); (bundle, scene, mode) return the wait; (key, mode, complete); (bundle, scene, mode, complete).
    private static int LoadLevelSync(IntPtr L)
    {
        // Selection mirrors LoadLevel, except that the last form has no progress callback.
        int n = lua_gettop(L);
        if (n == 2 && LuaStack.IsType<AssetID>(L, 1) && IsMode(L, 2))
        {
            return Done(L, AssetManager.LoadLevelSync(LuaStack.Check<AssetID>(L, 1), LuaStack.CheckEnum<LoadSceneMode>(L, 2)));
        }
        if (n == 3 && IsText(L, 1) && IsText(L, 2) && IsMode(L, 3))
        {
            return Done(L, AssetManager.LoadLevelSync(Text(L, 1), Text(L, 2), LuaStack.CheckEnum<LoadSceneMode>(L, 3)));
        }
        // Reached with three arguments only after the string form has failed.
        if (n == 3 && LuaStack.IsType<AssetID>(L, 1) && IsMode(L, 2) && IsCallback<Action>(L, 3))
        {
            AssetManager.LoadLevelSync(LuaStack.Check<AssetID>(L, 1), LuaStack.CheckEnum<LoadSceneMode>(L, 2), LuaWrap.CheckCallback<Action>(L, 3));
            return 0;
        }
        // Exactly four arguments: the five that LoadLevel takes match nothing here and raise, so
        // the two functions are not interchangeable in a script.
        if (n == 4 && IsText(L, 1) && IsText(L, 2) && IsMode(L, 3) && IsCallback<Action>(L, 4))
        {
            AssetManager.LoadLevelSync(Text(L, 1), Text(L, 2), LuaStack.CheckEnum<LoadSceneMode>(L, 3), LuaWrap.CheckCallback<Action>(L, 4));
            return 0;
        }
        throw LuaErrors.InvalidArguments(FullName, "LoadLevelSync");
    }
}
