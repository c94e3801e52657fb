/*
 * Gives the bundle and object tests script types whose fields cover numbers, text, enums, nested
 * values and references to objects and assets, so one loaded component exercises many conversions.
 * Content files name the types, fields and enum members as text, so a rename here breaks them
 * without a compiler error.
 */
namespace Engine.Tests.Bundles;

// Classes that the test content files name; found by their full names when bundles load.

public enum HolderMode { Idle, Run, Fly }

public struct GridPoint
{
    public int x;
    public int y;
}

[Serializable]
public sealed class Payload : ISerializationCallbackReceiver
{
    public string title = "";
    public List<int> values = new();
    [NonSerialized] public int beforeCalls;
    [NonSerialized] public int afterCalls;

    public void OnBeforeSerialize() => beforeCalls++;

    public void OnAfterDeserialize() => afterCalls++;
}

public sealed class Holder : ScriptBehaviour, ISerializationCallbackReceiver
{
    public float speed = 1f;
    public int count;
    public string label = "";
    public Vector3 offset;
    public Color tint = Color.White;
    public HolderMode mode;
    public int[] numbers = [];
    public List<string> words = new();
    public GridPoint point;
    public Payload payload = new();
    /// <summary>
    /// Private, yet stored because of SerializeField; Target gives the tests access to it.
    /// </summary>
    [SerializeField] private Transform? target;
    public GameObject? other;
    public Holder? peer;
    public Texture2D? icon;
    public Sprite? sprite;
    public TextAsset? notes;
    public GameObject? prefab;
    /// <summary>
    /// Private and unmarked, so it is not stored: a value of 50 set before writing comes back as
    /// the initial 7.
    /// </summary>
    private int hidden = 7;
    /// <summary>
    /// The counters are not serialized, so a read copy starts at 0 and counts only its own
    /// callbacks.
    /// </summary>
    [NonSerialized] public int afterCalls;
    [NonSerialized] public int awakeCalls;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize() => afterCalls++;

    protected override void Awake() => awakeCalls++;
}

public sealed class Settings : ScriptableObject
{
    public int level;
    public string[] names = [];
    public Texture2D? icon;
}
