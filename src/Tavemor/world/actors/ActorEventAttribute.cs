namespace Tavemor;

/// <summary>
/// Marks a text field that holds the name of an actor's animation event, so that the editor can
/// offer the actor's event names. The run time ignores it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ActorEventAttribute : Attribute
{
}
