namespace Engine;

/// <summary>What an animation curve or clip does before its first and after its last key.</summary>
public enum WrapMode
{
    Default = 0,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
