namespace Tavemor;

/// <summary>
/// Gives a component class one instance, living on its own persistent scene object named after
/// the class and made on first use. Main thread only.
/// </summary>
public abstract class ComponentSingleton<T> : ScriptBehaviour where T : ComponentSingleton<T>
{
    private static T? instance;

    /// <summary>The instance, made when there is none.</summary>
    public static T Instance
    {
        get
        {
            CheckInstance();
            return instance!;
        }
    }

    /// <summary>True while the instance lives; never makes one.</summary>
    public static bool InstanceExisted => HostObject.Exists(instance);

    /// <summary>Makes the instance when there is none.</summary>
    public static void CheckInstance()
    {
        if (HostObject.Exists(instance)) return;
        var go = new GameObject(typeof(T).Name, typeof(T));
        DontDestroyOnLoad(go);
        instance = go.GetComponent<T>();
    }

    /// <summary>Subclasses that handle destruction themselves call this from their override.</summary>
    protected override void OnDestroy()
    {
        // A second component of the same class going away must not orphan the live instance.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (HostObject.Exists(instance)) DestroyImmediate(instance.GameObject);
    }
}
