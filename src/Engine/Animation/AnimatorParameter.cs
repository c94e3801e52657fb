namespace Engine;

/// <summary>One parameter of a controller: its name, name hash, kind and starting value.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, int DefaultInt, bool DefaultBool)
{
    /// <summary><see cref="Animator.NameHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; } = Animator.NameHash(Name);
}
