namespace Tavemor.Tests.UI.Widgets;

/// <summary>A template's saved click target.</summary>
internal sealed class ClickCounter : ScriptBehaviour
{
    public int Count { get; private set; }

    public void Add() => Count++;
}
