using Engine.Events;
using Engine.SceneManagement;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The delegate bridge: turns Lua functions (optionally with a self table) into typed callbacks
/// of the registered callback types, and fills the binding runtime's per-type creator, checker
/// and pusher slots. The rows follow the bridge's fixed order; a callback type that does not
/// exist yet has no row (later subsystems add theirs in their place of the order).
/// </summary>
public static class DelegateFactory
{
    private static readonly Dictionary<Type, LuaDelegateCreate> dict = new();

    /// <summary>The bridged callback types, in registration order.</summary>
    public static IReadOnlyList<CallbackType> CallbackTypes { get; } =
    [
        new CallbackType<Action, LuaActionEvent>(1, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction, LuaActionEvent>(2, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Predicate<int>, LuaFuncEvent<int, bool>>(3, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, bool>),
        new CallbackType<Action<int>, LuaActionEvent<int>>(4, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Comparison<int>, LuaFuncEvent<int, int, int>>(5, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, int, int>),
        new CallbackType<Func<int, int>, LuaFuncEvent<int, int>>(6, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<int, int>),
        new CallbackType<Action<float>, LuaActionEvent<float>>(7, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string>, LuaActionEvent<string>>(8, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<int, float, float>, LuaActionEvent<int, float, float>>(9, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<bool, string>, LuaActionEvent<bool, string>>(11, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClientExtensions.ReceiveMessageDelegate, ReceiveMessageDelegateEvent>(13, "NetClientExtensions", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Canvas.WillRenderCanvases, LuaActionEvent>(16, "Engine.Canvas", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<bool>, LuaActionEvent<bool>>(17, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<InputField.OnValidateInput, LuaFuncEvent<string, int, char, char>>(19, "Engine.UI.InputField", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, static (_, _, _) => default),
        new CallbackType<EngineAction<string>, LuaActionEvent<string>>(20, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<float>, LuaActionEvent<float>>(21, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Scene, LoadSceneMode>, LuaActionEvent<Scene, LoadSceneMode>>(22, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Scene>, LuaActionEvent<Scene>>(23, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<EngineAction<Scene, Scene>, LuaActionEvent<Scene, Scene>>(24, "Engine.Events", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<GameObject>, LuaActionEvent<GameObject>>(26, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<float, float>, LuaActionEvent<float, float>>(28, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<bool, int>, LuaActionEvent<bool, int>>(29, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<SignalDelegate, SignalDelegateEvent>(30, "Tavemor", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string, AssetBundleFileInfo>, LuaActionEvent<string, AssetBundleFileInfo>>(31, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<AssetManager.UpdateDelegate, LuaActionEvent<float, int, int, int>>(32, "Tavemor.AssetManager", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<HostObject>, LuaActionEvent<HostObject>>(33, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<ScriptableObject>, LuaActionEvent<ScriptableObject>>(37, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<Sprite>, LuaActionEvent<Sprite>>(38, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<Texture2D>, LuaActionEvent<Texture2D>>(39, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<string, string>, LuaActionEvent<string, string>>(40, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.DisconnectDelegate, LuaActionEvent>(41, "Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.ReceiveDelegate, LuaActionEvent<byte[], uint>>(42, "Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.ConnectDelegate, LuaActionEvent<bool>>(43, "Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<NetClient.SendDelegate, LuaActionEvent>(44, "Tavemor.NetClient", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<bool>, LuaActionEvent<bool>>(49, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Action<Material>, LuaActionEvent<Material>>(50, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
        new CallbackType<Func<bool>, LuaFuncEvent<bool>>(140, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Func<bool>, hasConstructor: false),
        new CallbackType<Action<AsyncOperation>, LuaActionEvent<AsyncOperation>>(143, "System", static (f, s) => new(f, s), static e => e.Call, static e => e.CallWithSelf, DelegateNoOp.Action),
    ];

    /// <summary>How many callback types the dictionary holds (all rows after <see cref="Init"/>).</summary>
    public static int Count => dict.Count;

    public static void Init() => Register();

    /// <summary>Fills the dictionary and the runtime's creator, checker and pusher slots; a second call replaces everything.</summary>
    public static void Register()
    {
        var rows = CallbackTypes;
        dict.Clear();
        foreach (var row in rows) dict[row.Type] = row.Create;
        foreach (var row in rows) row.SetCreatorSlot(row.Create);
        foreach (var row in rows) row.SetCheckerSlot();
        foreach (var row in rows) row.SetPusherSlot();
    }

    /// <summary>A delegate of <paramref name="type"/> calling <paramref name="func"/> (plain form).</summary>
    public static Delegate CreateDelegate(Type type, LuaFunction? func) => CreateCore(type, func, null, false);

    /// <summary>A delegate of <paramref name="type"/> calling <paramref name="func"/> with <paramref name="self"/> first.</summary>
    public static Delegate CreateDelegate(Type type, LuaFunction? func, LuaTable? self) => CreateCore(type, func, self, true);

    private static Delegate CreateCore(Type type, LuaFunction? func, LuaTable? self, bool withSelf)
    {
        if (!dict.TryGetValue(type, out var create)) throw new LuaException("Delegate " + LuaNames.TypeName(type) + " not register");
        if (func == null) return create(null, null, false);
        var state = func.GetLuaState();
        long key = withSelf ? LuaState.GetDelegateKey(func, self) : LuaState.GetDelegateKey(func);
        if (state is not null && state.TryGetDelegateTarget(key, out var cached) && cached.Method is not null
            && cached.Function == func && (withSelf ? cached.Self == self : cached.Self is null))
        {
            // A cached event object of another signature cannot be bound: that throws to the caller.
            return Delegate.CreateDelegate(type, cached, cached.Method);
        }
        var made = create(func, withSelf ? self : null, withSelf);
        if (state is not null && made.Target is LuaDelegate target) state.AddDelegateTarget(key, target);
        return made;
    }

    /// <summary><paramref name="obj"/> without its first script-made entry for <paramref name="func"/>; that entry's function goes to the delayed-release list.</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, LuaFunction? func) => LuaDelegates.Remove(obj, func);

    /// <summary><paramref name="obj"/> without the entry matching <paramref name="dg"/>.</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, Delegate dg) => LuaDelegates.Remove(obj, dg);

    /// <summary>
    /// The flattened name of a callback type: its own name without the arity mark, then for each
    /// generic argument an underscore and the argument's flattened full name (primitives short).
    /// </summary>
    public static string FlattenName(Type type)
    {
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        if (!type.IsGenericType) return name;
        foreach (var arg in type.GetGenericArguments()) name += "_" + FlattenArgument(arg);
        return name;
    }

    private static string FlattenArgument(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(long)) return "long";
        if (t == typeof(ulong)) return "ulong";
        string prefix = t.IsNested ? FlattenArgument(t.DeclaringType!) : (t.Namespace is { Length: > 0 } ns ? ns.Replace('.', '_') : "");
        string own = FlattenName(t);
        return prefix.Length == 0 ? own : prefix + "_" + own;
    }
}
