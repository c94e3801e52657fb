namespace Engine.EventSystems;

/// <summary>Base of the handler interfaces; a component that implements one receives that kind of event on its object.</summary>
public interface IEventSystemHandler { }
