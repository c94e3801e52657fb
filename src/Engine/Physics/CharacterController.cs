namespace Engine;

/// <summary>Marks an object as moved by character code. The host runs no movement or collision solving for it.</summary>
public sealed class CharacterController : Component
{
}
