/*
 * Holds the two static tables that LuaBinder.Bind turns into the script API. Bind walks Order from
 * top to bottom and, for each entry it does not skip, moves the open module path to the entry's
 * module, then either runs the registration or adds a constructor for each matching callback type.
 * PreLoads is read only after those modules are closed; its classes get an opener stored under
 * their full name, and their registration runs when that opener is called. The position of an
 * entry therefore decides when it registers, and neighbours with the same module path share one
 * opened module.
 */
using Tavemor.Scripting;

namespace Tavemor;

// The script API's module tree and registration order. A class that does not exist yet has a
// null registration and is skipped; its subsystem fills its place when it is built.
public static partial class LuaBinder
{
    /// <summary>
    /// Module path that G gives its entries. Because the long run of G entries at the head of Order
    /// shares this one path, MoveTo finds nothing to close or open between them. Entries that live
    /// inside a class of this module name that class as their path instead: "UIJoystick",
    /// "TouchGestures" and "OcclusionObject" are first registered as classes through G, and only
    /// further down does an entry open a module of the same name to add a nested type. Keep that
    /// sequence when moving entries.
    /// </summary>
    private const string Global = "";
    /// <summary>
    /// First segment of the host module paths, joined to sub-modules with dots because MoveTo
    /// splits at each dot. Going from "Engine.UI.InputField" to "Engine.UI.Dropdown" keeps the two
    /// common segments, closes InputField and opens Dropdown. Bind also builds the preload names
    /// from it, such as "Engine.BoxCollider", and Opener reopens this module for the late
    /// registration, so a new value changes the names scripts require. Constructor entries are
    /// matched to the callback types by exact comparison of the whole path, and a path without a
    /// match is skipped with no error.
    /// </summary>
    private const string Host = "Engine";

    /// <summary>
    /// Shorthand for a class entry in the global module. If register is left out it stays null, and
    /// Bind passes over the entry before it touches the module stack, so such an entry holds its
    /// place in the order at no cost. Bind hands the delegate only the state and not the name, so
    /// the name given here and the registration method must be kept in step by hand; they need not
    /// look alike, as "CalendarUnit" shows, which is registered by a second method of
    /// LocalNotificationWrap. In PreLoads, by contrast, the entry's name does form the key that
    /// Bind registers.
    /// </summary>
    private static BindEntry G(string name, Action<LuaState>? register = null) => BindEntry.Class(Global, name, register);

    /// <summary>
    /// The host classes registered only when a script first requires "Engine.Name", in their
    /// fixed order; a place whose class does not exist yet is empty.
    /// </summary>
    public static IReadOnlyList<PreLoadEntry> PreLoads { get; } =
    [
        PreLoadEntry.Class<MeshRenderer>("MeshRenderer", MeshRendererWrap.Register),
        PreLoadEntry.Class<BoxCollider>("BoxCollider", BoxColliderWrap.Register),
        PreLoadEntry.Class<MeshCollider>("MeshCollider", MeshColliderWrap.Register),
        PreLoadEntry.Class<SphereCollider>("SphereCollider", SphereColliderWrap.Register),
        PreLoadEntry.Class<CharacterController>("CharacterController", CharacterControllerWrap.Register),
        PreLoadEntry.Class<CapsuleCollider>("CapsuleCollider", CapsuleColliderWrap.Register),
        PreLoadEntry.Class<Engine.Animation>("Animation", AnimationWrap.Register),
        PreLoadEntry.Class<AnimationClip>("AnimationClip", AnimationClipWrap.Register),
        PreLoadEntry.Class<AnimationState>("AnimationState", AnimationStateWrap.Register),
        PreLoadEntry.Class<BlendWeights>("BlendWeights", static s => LuaEnum<BlendWeights>.Register(s)),
        PreLoadEntry.Class<RenderTexture>("RenderTexture", RenderTextureWrap.Register),
        PreLoadEntry.Class<RigidBody>("RigidBody", RigidBodyWrap.Register),
    ];

    /// <summary>The fixed registration order.</summary>
    public static IReadOnlyList<BindEntry> Order { get; } =
    [
        // Global module: the runtime's debug-log library, then the own classes.
        G("Debugger", LuaDebugLog.Register),
        G("UtilHost", UtilHostWrap.Register), G("MoveableObject", MoveableObjectWrap.Register), G("LockRotation", LockRotationWrap.Register), G("CameraFollow", CameraFollowWrap.Register), G("ClickManager", ClickManagerWrap.Register),
        G("ClickableObject", ClickableObjectWrap.Register), G("ActorController", ActorControllerWrap.Register), G("ActorAttachment", ActorAttachmentWrap.Register), G("AttachObject", AttachObjectWrap.Register), G("FollowTarget", FollowTargetWrap.Register),
        G("CGController", CGControllerWrap.Register), G("CameraFollow2", CameraFollow2Wrap.Register), G("Fazhen", FazhenWrap.Register), G("MipmapControl", MipmapControlWrap.Register), G("LimitSceneEffects", LimitSceneEffectsWrap.Register),
        G("UIJoystick", UIJoystickWrap.Register), G("FPSSampler", FPSSamplerWrap.Register), G("ActorFadeout", ActorFadeoutWrap.Register), G("ActorAttachEffect", ActorAttachEffectWrap.Register), G("UIPrefabLoader", UIPrefabLoaderWrap.Register),
        G("UIPrefabLoaderAsync", UIPrefabLoaderAsyncWrap.Register), G("GameLayers", GameLayersWrap.Register), G("QualityBudget", QualityBudgetWrap.Register), G("TavemorRenderer", TavemorRendererWrap.Register), G("AudioManager", AudioManagerWrap.Register),
        G("AssetID", AssetIDWrap.Register), G("I18N", I18NWrap.Register), G("Scheduler", SchedulerWrap.Register), G("UINameTable", UINameTableWrap.Register), G("UIEventTable", UIEventTableWrap.Register),
        G("SignalHandle", SignalHandleWrap.Register), G("UIVariableTable", UIVariableTableWrap.Register), G("UIVariable", UIVariableWrap.Register), G("AccordionElement", AccordionElementWrap.Register), G("UI3DDisplay", UI3DDisplayWrap.Register),
        G("UIFollowTarget", UIFollowTargetWrap.Register), G("AssetManager", AssetManagerWrap.Register), G("AssetBundleFileInfo", AssetBundleFileInfoWrap.Register), G("EventTriggerListener", EventTriggerListenerWrap.Register), G("UIGrayscale", UIGrayscaleWrap.Register),
        G("MinimapCamera", MinimapCameraWrap.Register), G("SortingOrderOverrider", SortingOrderOverriderWrap.Register), G("RichTextGroup", RichTextGroupWrap.Register), G("ScriptablePool", ScriptablePoolWrap.Register), G("PrefabPool", PrefabPoolWrap.Register),
        G("GameObjectPool", GameObjectPoolWrap.Register), G("SpritePool", SpritePoolWrap.Register), G("TexturePool", TexturePoolWrap.Register), G("InstantiateQueue", InstantiateQueueWrap.Register), G("EffectControl", EffectControlWrap.Register),
        G("DeviceTool", DeviceToolWrap.Register), G("AudioRecorder", AudioRecorderWrap.Register), G("AudioPlayer", AudioPlayerWrap.Register), G("ImagePicker", ImagePickerWrap.Register), G("NetClient", NetClientWrap.Register),
        G("PageView", PageViewWrap.Register), G("QualityConfig", QualityConfigWrap.Register), G("QualityControlActive", QualityControlActiveWrap.Register), G("ChannelAgent", ChannelAgentWrap.Register), G("ChannelUserInfo", ChannelUserInfoWrap.Register),
        G("DialogManager", DialogManagerWrap.Register), G("LocalNotification", LocalNotificationWrap.Register), G("CalendarUnit", LocalNotificationWrap.RegisterCalendarUnit), G("UIVariableBindSlider", UIVariableBindSliderWrap.Register), G("SimpleShadow", SimpleShadowWrap.Register),
        G("MaterialPool", MaterialPoolWrap.Register), G("FlowLayoutGroup", FlowLayoutGroupWrap.Register), G("UIGradient", UIGradientWrap.Register), G("PostEffects", PostEffectsWrap.Register), G("MD5", MD5Wrap.Register),
        G("MD52", MD52Wrap.Register), G("StringUtil", StringUtilWrap.Register), G("UIDrag", UIDragWrap.Register), G("CurveMove", CurveMoveWrap.Register), G("ListViewDelegate", ListViewDelegateWrap.Register),
        G("ListViewCell", ListViewCellWrap.Register), G("ListViewPageScroll", ListViewPageScrollWrap.Register), G("ListViewPageScroll2", ListViewPageScroll2Wrap.Register), G("ListViewSimpleDelegate", ListViewSimpleDelegateWrap.Register), G("PageViewSimpleDelegate", PageViewSimpleDelegateWrap.Register),
        G("GameRoot", GameRootWrap.Register), G("GridFindWay", GridFindWayWrap.Register),
        // The touch-gesture library's manager and gesture record.
        G("TouchGestures", TouchGesturesWrap.Register), G("Gesture", GestureWrap.Register),
        G("ShrinkButton", ShrinkButtonWrap.Register), G("ApplicationBrightness", ApplicationBrightnessWrap.Register), G("OcclusionObject", OcclusionObjectWrap.Register),

        // The host module and its sub-modules.
        BindEntry.Class(Host, "HostObject", HostObjectWrap.Register),
        BindEntry.Class(Host, "GameObject", GameObjectWrap.Register),
        BindEntry.Class(Host, "Component", ComponentWrap.Register),
        BindEntry.Class(Host, "Transform", TransformWrap.Register),
        BindEntry.Class(Host, "Behaviour", BehaviourWrap.Register),
        BindEntry.Class(Host, "ScriptBehaviour", ScriptBehaviourWrap.Register),
        BindEntry.Class(Host, "ScriptableObject", ScriptableObjectWrap.Register),
        BindEntry.Class(Host, "Texture", TextureWrap.Register),
        BindEntry.Class(Host, "Texture2D", Texture2DWrap.Register),
        BindEntry.Class(Host, "Shader", ShaderWrap.Register),
        BindEntry.Class(Host, "Material", MaterialWrap.Register),
        BindEntry.Class(Host, "PropertyBlock", PropertyBlockWrap.Register),
        BindEntry.Class(Host, "Renderer", RendererWrap.Register),
        BindEntry.Class(Host, "MeshFilter", MeshFilterWrap.Register),
        BindEntry.Class(Host, "SkinnedMeshRenderer", SkinnedMeshRendererWrap.Register),
        BindEntry.Class(Host, "Sprite", SpriteWrap.Register),
        BindEntry.Class(Host, "Font", FontWrap.Register),
        BindEntry.Class(Host, "Camera", CameraWrap.Register),
        BindEntry.Class(Host, "AudioClip", AudioClipWrap.Register),
        BindEntry.Class(Host, "AudioSource", AudioSourceWrap.Register),
        BindEntry.Class(Host, "ParticleSystem", ParticleSystemWrap.Register),
        BindEntry.Class(Host, "Animator", AnimatorWrap.Register),
        BindEntry.Class(Host, "AnimatorStateInfo", AnimatorStateInfoWrap.Register),
        BindEntry.Class(Host, "Time", TimeWrap.Register),
        BindEntry.Class(Host, "Application", ApplicationWrap.Register),
        BindEntry.Class(Host, "Screen", ScreenWrap.Register),
        BindEntry.Class(Host, "Input", InputWrap.Register),
        BindEntry.Class(Host, "Debug", DebugWrap.Register),
        BindEntry.Class(Host, "Rect", RectWrap.Register),
        BindEntry.Class(Host, "Matrix4x4", Matrix4x4Wrap.Register),
        BindEntry.Class(Host, "KeyCode", static s => LuaEnum<KeyCode>.Register(s)),
        BindEntry.Class(Host, "LogType", static s => LuaEnum<LogType>.Register(s)),
        BindEntry.Class(Host, "CanvasRenderMode", static s => LuaEnum<CanvasRenderMode>.Register(s)),
        BindEntry.Class(Host, "LayerMask", LayerMaskWrap.Register),
        BindEntry.Class(Host, "Collider", ColliderWrap.Register),
        BindEntry.Class(Host, "Physics", PhysicsWrap.Register),
        BindEntry.Class(Host, "RaycastHit", RaycastHitWrap.Register),
        BindEntry.Class(Host, "Ray", RayWrap.Register),
        BindEntry.Class(Host, "WebForm", WebFormWrap.Register),
        BindEntry.Class(Host, "Canvas", CanvasWrap.Register),
        BindEntry.Class(Host, "RectTransform", RectTransformWrap.Register),
        BindEntry.Class(Host, "CanvasGroup", CanvasGroupWrap.Register),
        BindEntry.Class(Host + ".RectTransform", "Axis", static s => LuaEnum<RectTransform.Axis>.Register(s)),
        BindEntry.CallbackConstructors(Host + ".RectTransform"),
        BindEntry.Class(Host + ".UI", "Graphic", GraphicWrap.Register),
        BindEntry.Class(Host + ".UI", "Image", ImageWrap.Register),
        BindEntry.Class(Host + ".UI", "RawImage", RawImageWrap.Register),
        BindEntry.Class(Host + ".UI", "Text", TextWrap.Register),
        BindEntry.Class(Host + ".UI", "BaseMeshEffect", BaseMeshEffectWrap.Register),
        BindEntry.Class(Host + ".UI", "ShadowEffect", ShadowEffectWrap.Register),
        BindEntry.Class(Host + ".UI", "OutlineEffect", OutlineEffectWrap.Register),
        BindEntry.Class(Host + ".UI", "Selectable", SelectableWrap.Register),
        BindEntry.Class(Host + ".UI", "Button", ButtonWrap.Register),
        BindEntry.Class(Host + ".UI", "Toggle", ToggleWrap.Register),
        BindEntry.Class(Host + ".UI", "ToggleGroup", ToggleGroupWrap.Register),
        BindEntry.Class(Host + ".UI", "Slider", SliderWrap.Register),
        BindEntry.Class(Host + ".UI", "Dropdown", DropdownWrap.Register),
        BindEntry.Class(Host + ".UI", "InputField", InputFieldWrap.Register),
        BindEntry.Class(Host + ".UI", "LayoutGroup", LayoutGroupWrap.Register),
        BindEntry.Class(Host + ".UI", "LinearLayoutGroup", LinearLayoutGroupWrap.Register),
        BindEntry.Class(Host + ".UI", "HorizontalLayoutGroup", HorizontalLayoutGroupWrap.Register),
        BindEntry.Class(Host + ".UI", "VerticalLayoutGroup", VerticalLayoutGroupWrap.Register),
        BindEntry.Class(Host + ".UI", "LayoutElement", LayoutElementWrap.Register),
        BindEntry.Class(Host + ".UI", "ContentSizeFitter", ContentSizeFitterWrap.Register),
        BindEntry.Class(Host + ".UI", "RatioFitter", RatioFitterWrap.Register),
        BindEntry.Class(Host + ".UI", "ScrollView", ScrollViewWrap.Register),
        // The controls' nested types, then the input field's validation constructor.
        BindEntry.Class(Host + ".UI.Selectable", "SelectionState", static s => LuaEnum<Engine.UI.Selectable.SelectionState>.Register(s)),
        BindEntry.Class(Host + ".UI.Button", "ButtonClickedEvent", ButtonClickedEventWrap.Register),
        BindEntry.Class(Host + ".UI.Toggle", "ToggleEvent", ToggleEventWrap.Register),
        BindEntry.Class(Host + ".UI.ScrollView", "ScrollViewEvent", ScrollViewEventWrap.Register),
        BindEntry.Class(Host + ".UI.InputField", "SubmitEvent", SubmitEventWrap.Register),
        BindEntry.Class(Host + ".UI.InputField", "OnChangeEvent", OnChangeEventWrap.Register),
        BindEntry.CallbackConstructors(Host + ".UI.InputField"),
        BindEntry.Class(Host + ".UI.Dropdown", "DropdownEvent", DropdownEventWrap.Register),
        BindEntry.Class(Host + ".UI.Slider", "SliderEvent", SliderEventWrap.Register),
        BindEntry.Class(Host + ".Events", "EngineEventBase", EngineEventBaseWrap.Register),
        BindEntry.Class(Host + ".Events", "EngineEvent", EngineEventWrap.Register),
        BindEntry.Class(Host + ".Events", "EngineEvent_System_Boolean", EngineEventTypedWrap<bool>.Register),
        BindEntry.Class(Host + ".Events", "EngineEvent_System_Int32", EngineEventTypedWrap<int>.Register),
        BindEntry.Class(Host + ".Events", "EngineEvent_System_Single", EngineEventTypedWrap<float>.Register),
        BindEntry.Class(Host + ".Events", "EngineEvent_System_String", EngineEventTypedWrap<string>.Register),
        BindEntry.CallbackConstructors(Host + ".Events"),
        BindEntry.Class(Host + ".EventSystems", "EventSystem", EventSystemWrap.Register),
        BindEntry.Class(Host + ".EventSystems", "BaseEventData", BaseEventDataWrap.Register),
        BindEntry.Class(Host + ".EventSystems", "PointerEventData", PointerEventDataWrap.Register),
        BindEntry.Class(Host + ".EventSystems", "AxisEventData", AxisEventDataWrap.Register),
        BindEntry.Class(Host + ".EventSystems", "RaycastResult", RaycastResultWrap.Register),
        BindEntry.Class(Host + ".EventSystems", "EventTrigger", EventTriggerWrap.Register),
        BindEntry.Class(Host + ".Audio", "AudioMixerGroup", AudioMixerGroupWrap.Register),
        BindEntry.CallbackConstructors(Host + ".Canvas"),
        BindEntry.CallbackConstructors(Host + ".Camera"),
        BindEntry.CallbackConstructors(Host + ".Application"),
        // The audio clip's class table holds the constructors of its sample callbacks.
        BindEntry.CallbackConstructors(Host + ".AudioClip"),
        BindEntry.Class(Host + ".Playables", "TimelineDirector", TimelineDirectorWrap.Register),
        BindEntry.Class(Host + ".Playables", "DirectorEndMode", static s => LuaEnum<Engine.Playables.DirectorEndMode>.Register(s)),

        BindEntry.Class("UIJoystick", "JoystickMode", UIJoystickWrap.RegisterJoystickMode),

        // Module Tavemor: its classes, then the framework's own callback constructors.
        BindEntry.Class("Tavemor", "ListView", ListViewWrap.Register),
        BindEntry.Class("Tavemor", "CameraEnvLighting", CameraEnvLightingWrap.Register),
        BindEntry.Class("Tavemor", "ComponentSingleton_Tavemor_AudioManager", ComponentSingletonWrap<AudioManager>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_ScriptablePool", SingletonWrap<ScriptablePool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_PrefabPool", SingletonWrap<PrefabPool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_GameObjectPool", SingletonWrap<GameObjectPool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_SpritePool", SingletonWrap<SpritePool>.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_TexturePool", SingletonWrap<TexturePool>.Register),
        BindEntry.Class("Tavemor", "UIVariableBind", UIVariableBindWrap.Register),
        BindEntry.Class("Tavemor", "Singleton_Tavemor_MaterialPool", SingletonWrap<MaterialPool>.Register),
        BindEntry.CallbackConstructors("Tavemor"),
        BindEntry.CallbackConstructors("Tavemor.AssetManager"),
        BindEntry.CallbackConstructors("Tavemor.EventTriggerListener"),
        BindEntry.CallbackConstructors("Tavemor.NetClient"),
        BindEntry.CallbackConstructors("Tavemor.ListView"),

        // The scroller component: its list and cell view, then its callback constructors.
        BindEntry.Class(Host + ".Scrolling", "Scroller", ScrollerWrap.Register),
        BindEntry.Class(Host + ".Scrolling", "ScrollerCellView", ScrollerCellViewWrap.Register),
        BindEntry.CallbackConstructors(Host + ".Scrolling"),

        // The touch-gesture library: the finger base, the handler constructors, then the swipe
        // direction in the manager's class table.
        BindEntry.Class(Host + ".Gestures", "Finger", FingerWrap.Register),
        BindEntry.CallbackConstructors(Host + ".Gestures.TouchGestures"),
        BindEntry.Class("TouchGestures", "SwipeDirection", static s => LuaEnum<Engine.Gestures.TouchGestures.SwipeDirection>.Register(s)),

        BindEntry.Class("OcclusionObject", "OcclusionItme", OcclusionItmeWrap.Register),

        // The tweening module: its classes (the fourth place is left empty), its enumerations
        // (three of the five places are left empty), its constructors, then the getter and
        // setter constructors of its core sub-module.
        BindEntry.Class(Host + ".Tweening", "Tweens", TweensWrap.Register),
        BindEntry.Class(Host + ".Tweening", "TweenShortcuts", TweenShortcutsWrap.Register),
        BindEntry.Class(Host + ".Tweening", "Tween", TweenWrap.Register),
        BindEntry.Class(Host + ".Tweening", "Ease", static s => LuaEnum<Engine.Tweening.Ease>.Register(s)),
        BindEntry.Class(Host + ".Tweening", "TweenTime", static s => LuaEnum<Engine.Tweening.TweenTime>.Register(s)),
        BindEntry.CallbackConstructors(Host + ".Tweening"),
        BindEntry.CallbackConstructors(Host + ".Tweening.Core"),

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
