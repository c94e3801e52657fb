namespace Engine.Gui;

/// <summary>A behaviour that draws immediate-mode GUI: <see cref="DrawGui"/> runs in every GUI pass while it is enabled.</summary>
public abstract class GuiBehaviour : ScriptBehaviour
{
    protected override void OnEnable() => Gui.Add(this);

    protected override void OnDisable() => Gui.Remove(this);

    /// <summary>Draws and answers this behaviour's controls; called once per GUI pass.</summary>
    protected abstract void DrawGui();

    internal void CallDrawGui() => DrawGui();
}
