namespace Engine;

/// <summary>The kinds of controller parameter, with the numbers content and scripts use for them.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A switch that stays set until a transition that tests it is taken, or it is reset.</summary>
    Trigger = 9,
}
