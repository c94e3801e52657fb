/*
 * Publishes the host's core object classes and static services to Lua. Each Register method takes
 * a LuaState, opens a block with BeginClass or BeginStaticLibs, adds its functions and properties,
 * and closes the block with the matching End call, so entries must stay between the two. Class
 * blocks also name a base type, which builds a chain from HostObject through Component and
 * Behaviour to ScriptBehaviour. Calls with one fixed signature are wrapped in LuaFunc or
 * LuaAction; those with several argument forms are the nested LuaCallable classes, which read the
 * Lua stack themselves. The class keeps no state of its own.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interfaces of the host module's core classes (members under their C# names).</summary>
internal static class HostWraps
{
    public static void RegisterHostObject(LuaState s)
    {
        // A null base makes HostObject the root of the chain that the other class blocks here
        // build on.
        s.BeginClass(typeof(HostObject), null);
        // The receiver is typed as nullable and goes through LuaWrap.This, with the member's name,
        // before it is dereferenced. Instance functions below follow the same pattern, so keep the
        // name passed to This equal to the registered one.
        s.RegFunction("GetInstanceID", new LuaFunc<HostObject?, int>(static o => LuaWrap.This(o, "GetInstanceID").GetInstanceID()));
        s.RegFunction("Destroy", new DestroyFunction());
        s.RegFunction("DontDestroyOnLoad", new LuaAction<HostObject?>(HostObject.DontDestroyOnLoad));
        s.RegFunction("Instantiate", new InstantiateFunction());
        // The argument is handed on without LuaWrap.This, so a null reference reaches
        // HostObject.Exists, which can answer for it.
        s.RegFunction("Exists", new LuaFunc<HostObject?, bool>(static o => HostObject.Exists(o)));
        LuaWrap.GetSet(s, "Name", static (HostObject o) => o.Name, static (o, v) => o.Name = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterGameObject(LuaState s)
    {
        s.BeginClass(typeof(GameObject), typeof(HostObject));
        s.RegFunction("New", new NewGameObjectFunction());
        s.RegFunction("Find", new LuaFunc<string, GameObject?>(GameObject.Find));
        s.RegFunction("SetActive", new LuaAction<GameObject?, bool>(static (go, v) => LuaWrap.This(go, "SetActive").SetActive(v)));
        // Components are looked up by class name as a string, through the helper that
        // Component.GetComponent also uses. The result is null when nothing matches.
        s.RegFunction("GetComponent", new LuaFunc<GameObject?, string, Component?>(static (go, t) => FindComponent(LuaWrap.This(go, "GetComponent"), t)));
        s.RegFunction("CompareTag", new LuaFunc<GameObject?, string, bool>(static (go, t) => LuaWrap.This(go, "CompareTag").CompareTag(t)));
        LuaWrap.Get(s, "Transform", static (GameObject go) => go.Transform);
        LuaWrap.Get(s, "ActiveSelf", static (GameObject go) => go.ActiveSelf);
        LuaWrap.Get(s, "ActiveInHierarchy", static (GameObject go) => go.ActiveInHierarchy);
        LuaWrap.GetSet(s, "Layer", static (GameObject go) => go.Layer, static (go, v) => go.Layer = v);
        LuaWrap.GetSet(s, "Tag", static (GameObject go) => go.Tag, static (go, v) => go.Tag = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterComponent(LuaState s)
    {
        s.BeginClass(typeof(Component), typeof(HostObject));
        // The search runs over the whole game object that owns the component, so it can return a
        // sibling component or the receiver itself.
        s.RegFunction("GetComponent", new LuaFunc<Component?, string, Component?>(static (c, t) => FindComponent(LuaWrap.This(c, "GetComponent").GameObject, t)));
        LuaWrap.Get(s, "GameObject", static (Component c) => c.GameObject);
        LuaWrap.Get(s, "Transform", static (Component c) => c.Transform);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterTransform(LuaState s)
    {
        s.BeginClass(typeof(Transform), typeof(Component));
        s.RegFunction("Find", new LuaFunc<Transform?, string, Transform?>(static (t, path) => LuaWrap.This(t, "Find").Find(path)));
        // The index goes to Transform.GetChild unchanged; no shift from Lua's habit of counting
        // from one is made here.
        s.RegFunction("GetChild", new LuaFunc<Transform?, int, Transform>(static (t, i) => LuaWrap.This(t, "GetChild").GetChild(i)));
        s.RegFunction("SetParent", new SetParentFunction());
        s.RegFunction("SetAsFirstSibling", new LuaAction<Transform?>(static t => LuaWrap.This(t, "SetAsFirstSibling").SetAsFirstSibling()));
        s.RegFunction("SetAsLastSibling", new LuaAction<Transform?>(static t => LuaWrap.This(t, "SetAsLastSibling").SetAsLastSibling()));
        s.RegFunction("SetSiblingIndex", new LuaAction<Transform?, int>(static (t, i) => LuaWrap.This(t, "SetSiblingIndex").SetSiblingIndex(i)));
        s.RegFunction("GetSiblingIndex", new LuaFunc<Transform?, int>(static t => LuaWrap.This(t, "GetSiblingIndex").GetSiblingIndex()));
        // Assigning Parent leaves no room for the worldPositionStays choice; a script that needs
        // it calls SetParent with a third argument.
        LuaWrap.GetSet(s, "Parent", static (Transform t) => t.Parent, static (t, v) => t.Parent = v);
        LuaWrap.Get(s, "ChildCount", static (Transform t) => t.ChildCount);
        LuaWrap.GetSet(s, "LocalPosition", static (Transform t) => t.LocalPosition, static (t, v) => t.LocalPosition = v);
        LuaWrap.GetSet(s, "Position", static (Transform t) => t.Position, static (t, v) => t.Position = v);
        LuaWrap.GetSet(s, "LocalScale", static (Transform t) => t.LocalScale, static (t, v) => t.LocalScale = v);
        LuaWrap.GetSet(s, "LocalRotation", static (Transform t) => t.LocalRotation, static (t, v) => t.LocalRotation = v);
        LuaWrap.GetSet(s, "Rotation", static (Transform t) => t.Rotation, static (t, v) => t.Rotation = v);
        LuaWrap.GetSet(s, "LocalEulerAngles", static (Transform t) => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterBehaviour(LuaState s)
    {
        s.BeginClass(typeof(Behaviour), typeof(Component));
        LuaWrap.GetSet(s, "Enabled", static (Behaviour b) => b.Enabled, static (b, v) => b.Enabled = v);
        LuaWrap.Get(s, "IsActiveAndEnabled", static (Behaviour b) => b.IsActiveAndEnabled);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterScriptBehaviour(LuaState s)
    {
        // No members are added at this level, but the type has to be a class of its own because
        // LayoutElement and LayoutGroup name it as their base.
        s.BeginClass(typeof(ScriptBehaviour), typeof(Behaviour));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterTexture2D(LuaState s)
    {
        s.BeginClass(typeof(Texture2D), typeof(HostObject));
        LuaWrap.Get(s, "Width", static (Texture2D t) => t.Width);
        LuaWrap.Get(s, "Height", static (Texture2D t) => t.Height);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterSprite(LuaState s)
    {
        s.BeginClass(typeof(Sprite), typeof(HostObject));
        LuaWrap.Get(s, "Texture", static (Sprite sp) => sp.Texture);
        LuaWrap.Get(s, "PixelsPerUnit", static (Sprite sp) => sp.PixelsPerUnit);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterFont(LuaState s)
    {
        s.BeginClass(typeof(Font), typeof(HostObject));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    public static void RegisterTime(LuaState s)
    {
        // A static library is opened by name instead of by type, and its accessors take no
        // receiver, so there is no LuaWrap.This step.
        s.BeginStaticLibs("Time");
        LuaWrap.StaticGet(s, "GameTime", static () => Time.GameTime);
        LuaWrap.StaticGet(s, "DeltaTime", static () => Time.DeltaTime);
        LuaWrap.StaticGet(s, "UnscaledTime", static () => Time.UnscaledTime);
        LuaWrap.StaticGet(s, "UnscaledDeltaTime", static () => Time.UnscaledDeltaTime);
        LuaWrap.StaticGet(s, "FrameCount", static () => Time.FrameCount);
        LuaWrap.StaticGet(s, "RealtimeSinceStartup", static () => Time.RealtimeSinceStartup);
        // TimeScale is the one writable entry of this library; the clock readings have getters
        // alone.
        LuaWrap.StaticGetSet(s, "TimeScale", static () => Time.TimeScale, static v => Time.TimeScale = v);
        s.EndStaticLibs();
    }

    public static void RegisterApplication(LuaState s)
    {
        s.BeginStaticLibs("Application");
        s.RegFunction("Quit", new LuaAction(Application.Quit));
        LuaWrap.StaticGet(s, "IsPlaying", static () => Application.IsPlaying);
        LuaWrap.StaticGet(s, "IsMobilePlatform", static () => Application.IsMobilePlatform);
        LuaWrap.StaticGet(s, "IsEditor", static () => Application.IsEditor);
        LuaWrap.StaticGet(s, "IsFocused", static () => Application.IsFocused);
        LuaWrap.StaticGet(s, "PersistentDataPath", static () => Application.PersistentDataPath);
        LuaWrap.StaticGet(s, "StreamingAssetsPath", static () => Application.StreamingAssetsPath);
        LuaWrap.StaticGet(s, "DataPath", static () => Application.DataPath);
        LuaWrap.StaticGet(s, "ProductName", static () => Application.ProductName);
        LuaWrap.StaticGet(s, "Version", static () => Application.Version);
        LuaWrap.StaticGetSet(s, "TargetFrameRate", static () => Application.TargetFrameRate, static v => Application.TargetFrameRate = v);
        s.EndStaticLibs();
    }

    public static void RegisterScreen(LuaState s)
    {
        s.BeginStaticLibs("Screen");
        LuaWrap.StaticGet(s, "Width", static () => Screen.Width);
        LuaWrap.StaticGet(s, "Height", static () => Screen.Height);
        LuaWrap.StaticGet(s, "Dpi", static () => Screen.Dpi);
        s.EndStaticLibs();
    }

    public static void RegisterInput(LuaState s)
    {
        // InputWrap.Register opens a library under this same name with these entries and
        // MouseScrollDelta, so a change to a shared entry concerns both places.
        s.BeginStaticLibs("Input");
        s.RegFunction("GetKey", new LuaFunc<KeyCode, bool>(Input.GetKey));
        s.RegFunction("GetKeyDown", new LuaFunc<KeyCode, bool>(Input.GetKeyDown));
        s.RegFunction("GetKeyUp", new LuaFunc<KeyCode, bool>(Input.GetKeyUp));
        s.RegFunction("GetMouseButton", new LuaFunc<int, bool>(Input.GetMouseButton));
        s.RegFunction("GetMouseButtonDown", new LuaFunc<int, bool>(Input.GetMouseButtonDown));
        s.RegFunction("GetMouseButtonUp", new LuaFunc<int, bool>(Input.GetMouseButtonUp));
        LuaWrap.StaticGet(s, "MousePosition", static () => Input.MousePosition);
        LuaWrap.StaticGet(s, "InputString", static () => Input.InputString);
        s.EndStaticLibs();
    }

    public static void RegisterDebug(LuaState s)
    {
        s.BeginStaticLibs("Debug");
        // The parameter is object?, so a script may log values of differing types, null included,
        // without formatting them first.
        s.RegFunction("Log", new LuaAction<object?>(static m => Debug.Log(m)));
        s.RegFunction("LogWarning", new LuaAction<object?>(static m => Debug.LogWarning(m)));
        s.RegFunction("LogError", new LuaAction<object?>(static m => Debug.LogError(m)));
        s.EndStaticLibs();
    }

    /// <summary>The first live component whose class, or one of its bases, has this short name.</summary>
    internal static Component? FindComponent(GameObject go, string typeName)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            // The null test ends the walk for a chain that never meets HostObject, because
            // BaseType of object is null.
            for (var t = c.GetType(); t is not null && t != typeof(HostObject); t = t.BaseType)
            {
                if (t.Name == typeName) return c;
            }
        }
        return null;
    }

    // New() or New(name).
    private sealed class NewGameObjectFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The argument count picks the constructor. New() gives 0 and New("Box") gives 1 with
            // a string; New(nil) also gives 1 but is not a string, so it ends in the error, as
            // does New(5).
            int n = lua_gettop(L);
            if (n == 0) LuaStack.PushObject(L, new GameObject());
            else if (n == 1 && LuaStack.GetType(L, 1) == LuaTypes.String) LuaStack.PushObject(L, new GameObject(LuaStack.CheckString(L, 1)!));
            else throw LuaErrors.InvalidConstructorArguments("Engine.GameObject");
            // The returned number tells Lua how many pushed values are results, and it has to
            // agree with the LuaResults value given to the base constructor.
            return 1;
        }
    }

    // Destroy(obj) or Destroy(obj, delay).
    private sealed class DestroyFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Types are tested before the values are read, so a wrong argument ends in the error
            // that names Destroy. The delay is read only when exactly two arguments were given.
            if (n == 1 && LuaStack.IsType<HostObject>(L, 1)) HostObject.Destroy(LuaStack.Check<HostObject?>(L, 1));
            else if (n == 2 && LuaStack.IsType<HostObject>(L, 1) && LuaStack.IsNumber(L, 2)) HostObject.Destroy(LuaStack.Check<HostObject?>(L, 1), LuaStack.CheckSingle(L, 2));
            else throw LuaErrors.InvalidArguments("Engine.HostObject", "Destroy");
            return 0;
        }
    }

    // Instantiate(original) or Instantiate(original, parent).
    private sealed class InstantiateFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The stack is read only for one or two arguments. A wrong count and a null original
            // both leave null here and share the error on the next line.
            var original = n is 1 or 2 ? LuaStack.Check<HostObject?>(L, 1) : null;
            if (original is null) throw LuaErrors.InvalidArguments("Engine.HostObject", "Instantiate");
            // With two arguments the second must be a Transform; another type throws instead of
            // falling back to the form without a parent.
            if (n == 1) LuaStack.PushObject(L, HostObject.Instantiate(original));
            else if (LuaStack.IsType<Transform>(L, 2)) LuaStack.PushObject(L, HostObject.Instantiate(original, LuaStack.Check<Transform?>(L, 2)));
            else throw LuaErrors.InvalidArguments("Engine.HostObject", "Instantiate");
            return 1;
        }
    }

    // SetParent(parent) or SetParent(parent, worldPositionStays).
    private sealed class SetParentFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The receiver is counted too, so t:SetParent(p) arrives as 2 arguments and
            // t:SetParent(p, false) as 3. Any other count leaves t null and ends in the error
            // below.
            var t = n is 2 or 3 && LuaStack.IsType<Transform>(L, 1) ? LuaStack.Check<Transform?>(L, 1) : null;
            if (t is null || !LuaStack.IsType<Transform>(L, 2)) throw LuaErrors.InvalidArguments("Engine.Transform", "SetParent");
            // The parent may be null and is passed on as it is, unlike the receiver, which was
            // rejected above when null.
            var parent = LuaStack.Check<Transform?>(L, 2);
            // The two-argument form leaves the position rule to the one-parameter overload. A
            // third argument must be a real boolean: 0 or nil is refused, not judged by Lua's
            // truthiness.
            if (n == 2) t.SetParent(parent);
            else if (LuaStack.GetType(L, 3) == LuaTypes.Boolean) t.SetParent(parent, LuaStack.CheckBoolean(L, 3));
            else throw LuaErrors.InvalidArguments("Engine.Transform", "SetParent");
            return 0;
        }
    }
}
