namespace Tavemor;

/// <summary>Relays each entry of a 2D collider into this object's 2D trigger area to <see cref="triggerenter"/>.</summary>
public sealed class ListenTrigger : ScriptBehaviour
{
    public TriggerEnterDelegate? triggerenter;

    protected override void OnAreaEnter2D(Collider2D other)
    {
        // The host tells both sides; a trigger here means this object's collider entered another area.
        if (other.IsTrigger) return;
        triggerenter?.Invoke(other.GameObject);
    }
}
