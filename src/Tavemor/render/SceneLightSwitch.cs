namespace Tavemor;

/// <summary>Switches the scene between two stored lighting moods; scene content calls it.</summary>
public sealed class SceneLightSwitch : ScriptBehaviour
{
    [SerializeField] private LightData warm = new();
    [SerializeField] private LightData cool = new();

    // A template may write null over a mood; it then counts as an empty one.
    public LightData Warm => warm ??= new();

    public LightData Cool => cool ??= new();

    public void ActiveWarm()
    {
        Cool.Deactive();
        Warm.Active();
    }

    public void ActiveCool()
    {
        Warm.Deactive();
        Cool.Active();
    }
}
