namespace Engine.Tests.UI;

/// <summary>A target for saved listeners: counts the calls it gets.</summary>
internal sealed class Counter : ScriptBehaviour
{
    public int Calls { get; private set; }

    public List<object?> Arguments { get; } = new();

    public void Add() => Calls++;

    public void Take(bool on) => Arguments.Add(on);

    public void Fail() => throw new InvalidOperationException("saved listener broke");
}
