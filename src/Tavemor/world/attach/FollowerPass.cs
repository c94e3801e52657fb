namespace Tavemor;

/// <summary>
/// Moves the followers and constraints once a frame after every update and late update, while
/// the frame is prepared for drawing (before the trigger pass, so triggers see where they went).
/// One walk over one list in enabling order, whatever the kind, costs little more than writing
/// the poses by hand.
/// </summary>
internal static class FollowerPass
{
    /// <summary>In <see cref="FramePhase.BeforeDraw"/>, before the trigger pass (-100) and layout (0).</summary>
    public const int Order = -200;

    private static readonly FollowerList members = new();
    private static IDisposable? registration;

    public static int Count => members.Count;

    public static void Join<T>(T member, FollowerList.Kind kind) where T : ScriptBehaviour, IFollower
    {
        if (registration is null)
        {
            registration = FramePhases.Register(FramePhase.BeforeDraw, Order, Run);
            // A host that stops forgets its frame phases; the next one gets the pass anew.
            Application.Quitting += Forget;
        }
        members.Add(member, kind);
    }

    public static void Leave<T>(T member) where T : ScriptBehaviour, IFollower => members.Remove(member);

    internal static void Run() => members.Run();

    private static void Forget()
    {
        registration?.Dispose();
        registration = null;
        members.Clear();
    }
}
