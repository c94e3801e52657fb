namespace Engine;

/// <summary>Base of the host's built-in things a routine can yield.</summary>
public abstract class YieldInstruction
{
}
