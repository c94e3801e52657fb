namespace Engine;

/// <summary>Marks an object as a physical body. The host simulates no bodies; it is there for templates and scripts to name.</summary>
public sealed class RigidBody : Component
{
}
