using Tavemor.Scripting;

namespace Tavemor;

// The script API's module tree and registration order. A class that does not exist yet has a
// null registration and is skipped; its subsystem fills its place when it is built.
public static partial class LuaBinder
{
    private const string Global = "";
    private const string Host = "Engine";

    private static BindEntry G(string name, Action<LuaState>? register = null) => BindEntry.Class(Global, name, register);

    /// <summary>The fixed registration order.</summary>
    public static IReadOnlyList<BindEntry> Order { get; } =
    [
        // Global module: the runtime's debug-log library, then the own classes.
        G("Debugger", LuaDebugLog.Register),
        G("UtilHost", UtilHostWrap.Register), G("MoveableObject"), G("LockRotation"), G("CameraFollow"), G("ClickManager"),
        G("ClickableObject"), G("ActorController"), G("ActorAttachment"), G("AttachObject"), G("FollowTarget"),
        G("CGController"), G("CameraFollow2"), G("Fazhen"), G("MipmapControl"), G("LimitSceneEffects"),
        G("UIJoystick"), G("FPSSampler"), G("ActorFadeout"), G("ActorAttachEffect"), G("UIPrefabLoader"),
        G("UIPrefabLoaderAsync"), G("GameLayers"), G("QualityBudget"), G("TavemorRenderer"), G("AudioManager"),
        G("AssetID", AssetIDWrap.Register), G("I18N"), G("Scheduler", SchedulerWrap.Register), G("UINameTable"), G("UIEventTable"),
        G("SignalHandle", SignalHandleWrap.Register), G("UIVariableTable"), G("UIVariable"), G("AccordionElement"), G("UI3DDisplay"),
        G("UIFollowTarget"), G("AssetManager", AssetManagerWrap.Register), G("AssetBundleFileInfo", AssetBundleFileInfoWrap.Register), G("EventTriggerListener"), G("UIGrayscale"),
        G("MinimapCamera"), G("SortingOrderOverrider"), G("RichTextGroup"), G("ScriptablePool", ScriptablePoolWrap.Register), G("PrefabPool", PrefabPoolWrap.Register),
        G("GameObjectPool", GameObjectPoolWrap.Register), G("SpritePool", SpritePoolWrap.Register), G("TexturePool", TexturePoolWrap.Register), G("InstantiateQueue", InstantiateQueueWrap.Register), G("EffectControl"),
        G("DeviceTool"), G("AudioRecorder"), G("AudioPlayer"), G("ImagePicker"), G("NetClient", NetClientWrap.Register),
        G("PageView"), G("QualityConfig"), G("QualityControlActive"), G("ChannelAgent"), G("ChannelUserInfo"),
        G("DialogManager"), G("LocalNotification"), G("CalendarUnit"), G("UIVariableBindSlider"), G("SimpleShadow"),
        G("MaterialPool", MaterialPoolWrap.Register), G("FlowLayoutGroup"), G("UIGradient"), G("PostEffects"), G("MD5", StringUtilWrap.RegisterMD5),
        G("MD52", StringUtilWrap.RegisterMD52), G("StringUtil", StringUtilWrap.Register), G("UIDrag"), G("CurveMove"), G("ListViewDelegate"),
        G("ListViewCell"), G("ListViewPageScroll"), G("ListViewPageScroll2"), G("ListViewSimpleDelegate"), G("PageViewSimpleDelegate"),
        G("GameRoot", GameRootWrap.Register), G("GridFindWay", GridFindWayWrap.Register),
        // (the touch-gesture library's manager and gesture classes go here)
        G("ShrinkButton"), G("ApplicationBrightness"), G("OcclusionObject"),

        // The host module and its sub-modules.
        BindEntry.Class(Host, "HostObject", HostWraps.RegisterHostObject),
        BindEntry.Class(Host, "GameObject", HostWraps.RegisterGameObject),
        BindEntry.Class(Host, "Component", HostWraps.RegisterComponent),
        BindEntry.Class(Host, "Transform", HostWraps.RegisterTransform),
        BindEntry.Class(Host, "Behaviour", HostWraps.RegisterBehaviour),
        BindEntry.Class(Host, "ScriptBehaviour", HostWraps.RegisterScriptBehaviour),
        BindEntry.Class(Host, "Texture2D", HostWraps.RegisterTexture2D),
        BindEntry.Class(Host, "Sprite", HostWraps.RegisterSprite),
        BindEntry.Class(Host, "Font", HostWraps.RegisterFont),
        BindEntry.Class(Host, "Time", HostWraps.RegisterTime),
        BindEntry.Class(Host, "Application", HostWraps.RegisterApplication),
        BindEntry.Class(Host, "Screen", HostWraps.RegisterScreen),
        BindEntry.Class(Host, "Input", HostWraps.RegisterInput),
        BindEntry.Class(Host, "Debug", HostWraps.RegisterDebug),
        BindEntry.Class(Host, "KeyCode", static s => LuaEnum<KeyCode>.Register(s)),
        BindEntry.Class(Host, "LogType", static s => LuaEnum<LogType>.Register(s)),
        BindEntry.Class(Host + ".Networking", "WebForm", WebFormWrap.Register),
        BindEntry.Class(Host + ".UI", "Graphic", UIWraps.RegisterGraphic),
        BindEntry.Class(Host + ".UI", "Canvas", UIWraps.RegisterCanvas),
        BindEntry.Class(Host + ".UI", "RectTransform", UIWraps.RegisterRectTransform),
        BindEntry.Class(Host + ".UI", "Image", UIWraps.RegisterImage),
        BindEntry.Class(Host + ".UI", "RawImage", UIWraps.RegisterRawImage),
        BindEntry.Class(Host + ".UI", "Text", UIWraps.RegisterText),

        BindEntry.Class("UIJoystick", "JoystickMode", null),

        // Module Tavemor: its classes, then the framework's own callback constructors.
        BindEntry.Class("Tavemor", "ListView", null),
        BindEntry.Class("Tavemor", "CameraEnvLighting", null),
        BindEntry.Class("Tavemor", "ComponentSingleton_Tavemor_AudioManager", null),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_ScriptablePool", SingletonWrap<ScriptablePool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_PrefabPool", SingletonWrap<PrefabPool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_GameObjectPool", SingletonWrap<GameObjectPool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_SpritePool", SingletonWrap<SpritePool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_TexturePool", SingletonWrap<TexturePool>.Register),
        BindEntry.Class("Tavemor", "UIVariableBind", null),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_MaterialPool", SingletonWrap<MaterialPool>.Register),
        BindEntry.CallbackConstructors("Tavemor"),
        BindEntry.CallbackConstructors("Tavemor.AssetManager"),
        BindEntry.CallbackConstructors("Tavemor.EventTriggerListener"),
        BindEntry.CallbackConstructors("Tavemor.NetClient"),
        BindEntry.CallbackConstructors("Tavemor.ListView"),

        BindEntry.Class("OcclusionObject", "OcclusionItme", null),

        // The standard library's callback constructors.
        BindEntry.CallbackConstructors("System"),

        BindEntry.CallbackConstructors("NetClientExtensions"),
        BindEntry.CallbackConstructors("ClickManager"),
        BindEntry.CallbackConstructors("UIDrag"),
        BindEntry.CallbackConstructors("ListViewDelegate"),
        BindEntry.CallbackConstructors("ListViewCell"),
        BindEntry.CallbackConstructors("ListViewSimpleDelegate"),
        BindEntry.CallbackConstructors("PageViewSimpleDelegate"),
    ];
}
