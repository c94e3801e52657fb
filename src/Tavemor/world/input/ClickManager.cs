using Engine.Gestures;

namespace Tavemor;

/// <summary>
/// Turns single taps on the world view into clicks: a ray from the camera on its object through
/// the tapped point selects the nearest clickable object, or else tells the ground listeners
/// where on the walkable ground the tap landed.
/// </summary>
[RequiresComponent(typeof(Camera))]
public sealed class ClickManager : ScriptBehaviour
{
    private Camera? lookCamera;
    private ClickGroundDelegate? clickGroundEvent;
    private TouchGestures.SimpleTapHandler? tapHandler;

    /// <summary>Told where a tap met the walkable ground.</summary>
    public delegate void ClickGroundDelegate(RaycastHit hit);

    /// <summary>The latest created manager; none once any manager is destroyed.</summary>
    public static ClickManager? Instance { get; private set; }

    /// <summary>Adds a ground listener; returns all the listeners combined.</summary>
    public ClickGroundDelegate? ListenClickGround(ClickGroundDelegate? listener)
    {
        clickGroundEvent += listener;
        return clickGroundEvent;
    }

    public void UnlistenClickGround(ClickGroundDelegate? listener) => clickGroundEvent -= listener;

    protected override void Awake()
    {
        lookCamera = GetComponent<Camera>();
        Instance = this;
    }

    protected override void OnEnable()
    {
        tapHandler ??= OnTap;
        TouchGestures.SimpleTap += tapHandler;
    }

    protected override void OnDisable() => TouchGestures.SimpleTap -= tapHandler;

    protected override void OnDestroy()
    {
        Instance = null;
        lookCamera = null;
    }

    private void OnTap(Gesture gesture) => Tap(gesture.Position);

    /// <summary>Handles a tap at a screen point (pixels from the bottom-left).</summary>
    internal void Tap(Vector2 screenPosition)
    {
        if (lookCamera == null) return;
        var ray = lookCamera.RayFromScreen(screenPosition.X, screenPosition.Y);

        // The nearest hit with a registered owner, in the order returned: only a strictly nearer one replaces the choice.
        ClickableObject? chosen = null;
        float best = float.PositiveInfinity;
        foreach (var hit in Physics.RaycastAll(ray, float.PositiveInfinity, GameLayerMask.Clickable))
        {
            if (!(hit.Distance < best)) continue;
            if (hit.Collider is not { } collider || collider.GetComponent<Clickable>() is not { } carrier) continue;
            var owner = carrier.Owner;
            if (owner == null) continue;
            chosen = owner;
            best = hit.Distance;
        }
        if (chosen is not null)
        {
            // The tap is taken even when the owner has no callback.
            chosen.TriggerClick();
            return;
        }

        RaycastHit ground = default;
        bool found = false;
        foreach (var hit in Physics.RaycastAll(ray, float.PositiveInfinity, GameLayerMask.Walkable))
        {
            if (found && !(hit.Distance < ground.Distance)) continue;
            ground = hit;
            found = true;
        }
        if (found) clickGroundEvent?.Invoke(ground);
    }
}
