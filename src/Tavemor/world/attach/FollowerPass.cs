namespace Tavemor;

/// <summary>
/// Moves the followers and constraints once a frame after every update and late update, while
/// the frame is prepared for drawing (before the trigger pass, so triggers see where they went),
/// in the order they were enabled, so one that follows another sees its new place.
/// </summary>
internal static class FollowerPass
{
    /// <summary>In <see cref="FramePhase.BeforeDraw"/>, before the trigger pass (-100) and layout (0).</summary>
    public const int Order = -200;

    private static readonly FollowerList members = new();
    private static IDisposable? registration;

    public static int Count => members.Count;

    /// <summary>Adds an enabled member with its settings.</summary>
    public static void Join(IFollower member, FollowerKind kind, Transform? target, Vector3 offset, Quaternion turn)
    {
        if (registration is null)
        {
            registration = FramePhases.Register(FramePhase.BeforeDraw, Order, Run);
            // A host that stops forgets its frame phases; the next one gets the pass anew.
            Application.Quitting += Forget;
        }
        members.Add(member, member.Transform, kind);
        members.Set(member, target, offset, turn);
    }

    /// <summary>New settings of a member; nothing while it is not enabled.</summary>
    public static void Change(IFollower member, Transform? target, Vector3 offset, Quaternion turn)
        => members.Set(member, target, offset, turn);

    public static void Leave(IFollower member) => members.Remove(member);

    internal static void Run() => members.Run();

    private static void Forget()
    {
        registration?.Dispose();
        registration = null;
        members.Clear();
    }
}
