namespace Engine.Audio;

/// <summary>
/// A named mixer output with its own volume, under an optional parent; a source sent to a group
/// is scaled by the volumes of the group and of every group above it.
/// </summary>
public sealed class AudioMixerGroup : ScriptableObject
{
    // Deeper chains are taken as authoring mistakes; the walk stops there.
    private const int MaxDepth = 32;

    [SerializeField] private float volume = 1f;
    [SerializeField] private AudioMixerGroup? parent;

    /// <summary>This group's own volume factor, 0 or more.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The group this one feeds; a parent that would close a loop is refused with an error.</summary>
    public AudioMixerGroup? Parent
    {
        get => parent;
        set
        {
            for (var g = value; Exists(g); g = g.parent)
            {
                if (ReferenceEquals(g, this))
                {
                    Debug.LogError($"Audio mixer group '{Name}' can not feed '{value!.Name}': the groups would feed each other.", this);
                    return;
                }
            }
            parent = value;
        }
    }

    /// <summary>The product of the volumes of this group and every live group above it.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            int depth = 0;
            for (var g = this; Exists(g) && depth < MaxDepth; g = g.parent, depth++) v *= Math.Max(0f, g.volume);
            return v;
        }
    }
}
