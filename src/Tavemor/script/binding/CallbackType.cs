using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// One row of the bridged callback types: the script module and flattened name of its Lua
/// constructor, and the type's factory, checker and pusher. <see cref="CallbackType{T}"/> fixes
/// the type and its event class, so nothing is looked up per creation or call.
/// </summary>
public abstract class CallbackType
{
    private protected CallbackType(string module, bool hasConstructor)
    {
        Module = module;
        HasConstructor = hasConstructor;
    }

    /// <summary>The dotted module path that holds the Lua constructor ("" for the global table).</summary>
    public string Module { get; }

    /// <summary>False for the bridged types that scripts cannot name.</summary>
    public bool HasConstructor { get; }

    public abstract Type Type { get; }

    /// <summary>The type's flattened name (the Lua constructor's name).</summary>
    public string Name => DelegateFactory.FlattenName(Type);

    /// <summary>The factory: a none function gives the shared no-op delegate.</summary>
    public abstract Delegate Create(LuaFunction? func, LuaTable? self, bool flag);

    /// <summary>The checker: whether the value at <paramref name="idx"/> can stand for the type.</summary>
    public bool Check(IntPtr L, int idx) => LuaDelegates.IsDelegateOfType(L, idx, Type);

    /// <summary>The pusher: the delegate as a wrapped object, nil for none.</summary>
    public static void Push(IntPtr L, Delegate? d) => LuaDelegates.PushDelegate(L, d);

    /// <summary>The shared no-op delegate of the type.</summary>
    public abstract Delegate NoOp { get; }

    internal abstract void SetCreatorSlot(LuaDelegateCreate create);

    internal abstract void SetCheckerSlot();

    internal abstract void SetPusherSlot();
}

/// <summary>The bridge row of callback type <typeparamref name="T"/> with event class <typeparamref name="TEvent"/>.</summary>
public sealed class CallbackType<T, TEvent> : CallbackType
    where T : Delegate
    where TEvent : LuaDelegate
{
    private readonly Func<LuaFunction, LuaTable?, TEvent> newEvent;
    private readonly Func<TEvent, T> bindCall;
    private readonly Func<TEvent, T> bindCallWithSelf;
    private readonly T noOp;

    /// <param name="newEvent">Makes the event object (self is none for the plain form).</param>
    /// <param name="bindCall">Binds a delegate of the type to the event's Call.</param>
    /// <param name="bindCallWithSelf">Binds a delegate of the type to the event's CallWithSelf.</param>
    /// <param name="noOp">The default no-op delegate, made once and shared.</param>
    public CallbackType(string module, Func<LuaFunction, LuaTable?, TEvent> newEvent,
        Func<TEvent, T> bindCall, Func<TEvent, T> bindCallWithSelf, T noOp, bool hasConstructor = true)
        : base(module, hasConstructor)
    {
        this.newEvent = newEvent;
        this.bindCall = bindCall;
        this.bindCallWithSelf = bindCallWithSelf;
        this.noOp = noOp;
    }

    public override Type Type => typeof(T);

    public override Delegate NoOp => noOp;

    public override Delegate Create(LuaFunction? func, LuaTable? self, bool flag)
    {
        if (func == null) return noOp;
        var ev = newEvent(func, flag ? self : null);
        T d = flag ? bindCallWithSelf(ev) : bindCall(ev);
        ev.Method = d.Method;
        return d;
    }

    internal override void SetCreatorSlot(LuaDelegateCreate create) => LuaDelegateRegistry<T>.Creator = create;

    internal override void SetCheckerSlot() => LuaDelegateRegistry<T>.Checker = Check;

    internal override void SetPusherSlot() => LuaDelegateRegistry<T>.Pusher = static (L, d) => LuaDelegates.PushDelegate(L, d);
}
