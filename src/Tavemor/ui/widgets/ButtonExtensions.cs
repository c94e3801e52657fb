using Engine.Events;
using Engine.UI;

namespace Tavemor;

/// <summary>Click listeners of the host button in one call.</summary>
public static class ButtonExtensions
{
    public static void AddClickListener(this Button button, EngineAction call) => button.OnClick.AddListener(call);

    /// <summary>Replaces the listeners added at run time by <paramref name="call"/>; those set in the template stay.</summary>
    public static void SetClickListener(this Button button, EngineAction call)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(call);
    }
}
