namespace Tavemor;

/// <summary>Told the scene object of a 2D collider that entered a trigger area.</summary>
public delegate void TriggerEnterDelegate(GameObject gameObject);
