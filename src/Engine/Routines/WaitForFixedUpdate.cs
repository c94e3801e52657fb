namespace Engine;

/// <summary>Resumes the routine at the next fixed step; the host runs one fixed step per frame.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
