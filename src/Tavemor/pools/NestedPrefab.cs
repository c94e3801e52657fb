namespace Tavemor;

/// <summary>Marks an object as the root of a template nested in another; the run time reads nothing from it.</summary>
public sealed class NestedPrefab : ScriptBehaviour
{
}
