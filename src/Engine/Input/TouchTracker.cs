namespace Engine;

/// <summary>
/// Builds the frame's touches from an input source: the left mouse button is finger 0 (unless
/// the source reports a finger 0 of its own), the source's contacts the others. Touches stay in
/// the order their fingers went down; a lifted or cancelled one leaves the next frame. When the
/// window loses focus every finger still down is cancelled; a finger that stays down after that
/// is not seen again, since only a finger going down starts a touch.
/// </summary>
internal sealed class TouchTracker
{
    private Touch[] touches = new Touch[4];
    // A finger that went down and lifted within one frame shows as down, then as up.
    private bool[] liftNext = new bool[4];
    private TouchContact[] contacts = new TouchContact[4];
    private int contactCount;
    private int count;
    private bool wasFocused = true;

    public int Count => count;

    public Touch this[int index] => touches[index];

    public void Reset()
    {
        count = 0;
        wasFocused = true;
    }

    /// <summary>This frame's touches, in the order their fingers went down.</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, count);

    public void Update(IInputSource source, bool focused)
    {
        DropLifted();
        TakeContacts(source);
        bool mouseIsFinger0 = ContactIndex(0) < 0;

        for (int i = 0; i < count; i++)
        {
            ref var t = ref touches[i];
            if (liftNext[i])
            {
                liftNext[i] = false;
                t = t with { Movement = Vector2.Zero, State = TouchState.Up };
                continue;
            }
            var (onScreen, position, cancelled) = Read(source, t.FingerIndex, mouseIsFinger0, t.Position);
            var movement = position - t.Position;
            var state = cancelled ? TouchState.Cancelled
                : !onScreen ? TouchState.Up
                : movement != Vector2.Zero ? TouchState.Moved
                : TouchState.Held;
            t = new Touch(t.FingerIndex, position, state == TouchState.Cancelled ? Vector2.Zero : movement, state);
        }

        if (mouseIsFinger0 && source.WentDown(KeyCode.Mouse0)) Begin(0, source.PointerPosition, liftAtOnce: !source.IsHeld(KeyCode.Mouse0));
        for (int c = 0; c < contactCount; c++)
        {
            ref readonly var contact = ref contacts[c];
            if (contact.Began) Begin(contact.FingerIndex, contact.Position, liftAtOnce: contact.Lifted);
        }

        if (wasFocused && !focused) CancelAll();
        wasFocused = focused;
    }

    // The source's contacts, read once a frame.
    private void TakeContacts(IInputSource source)
    {
        contactCount = source.ContactCount;
        if (contacts.Length < contactCount) contacts = new TouchContact[Math.Max(contactCount, contacts.Length * 2)];
        for (int i = 0; i < contactCount; i++) contacts[i] = source.GetContact(i);
    }

    private void DropLifted()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (touches[i].State is TouchState.Up or TouchState.Cancelled) continue;
            touches[kept] = touches[i];
            liftNext[kept] = liftNext[i];
            kept++;
        }
        count = kept;
    }

    private void Begin(int finger, Vector2 position, bool liftAtOnce)
    {
        if (Find(finger) >= 0) return;
        if (count == touches.Length)
        {
            Array.Resize(ref touches, count * 2);
            Array.Resize(ref liftNext, count * 2);
        }
        touches[count] = new Touch(finger, position, Vector2.Zero, TouchState.Down);
        liftNext[count] = liftAtOnce;
        count++;
    }

    private void CancelAll()
    {
        for (int i = 0; i < count; i++)
        {
            ref var t = ref touches[i];
            if (t.State is TouchState.Up or TouchState.Cancelled) continue;
            t = t with { Movement = Vector2.Zero, State = TouchState.Cancelled };
            liftNext[i] = false;
        }
    }

    private int Find(int finger)
    {
        for (int i = 0; i < count; i++)
        {
            if (touches[i].FingerIndex == finger) return i;
        }
        return -1;
    }

    // Where the source has the finger now; a finger the source no longer reports has lifted.
    private (bool onScreen, Vector2 position, bool cancelled) Read(IInputSource source, int finger, bool mouseIsFinger0, Vector2 last)
    {
        if (finger == 0 && mouseIsFinger0)
        {
            bool held = source.IsHeld(KeyCode.Mouse0) && !source.WentUp(KeyCode.Mouse0);
            return (held, source.PointerPosition, false);
        }
        int c = ContactIndex(finger);
        if (c < 0) return (false, last, false);
        ref readonly var contact = ref contacts[c];
        return (!contact.Lifted, contact.Position, contact.Cancelled);
    }

    private int ContactIndex(int finger)
    {
        for (int i = 0; i < contactCount; i++)
        {
            if (contacts[i].FingerIndex == finger) return i;
        }
        return -1;
    }
}
