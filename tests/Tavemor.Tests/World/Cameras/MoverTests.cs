/*
 * Checks the two movers: MoveableObject, which walks and turns over the ground at a given speed,
 * and CurveMove, which carries an object and its scale along curves for a given time. Tests step
 * the host by chosen frame lengths, so that speed times step gives round positions. The callbacks
 * installed by Mover write to a shared log, where 1 stands for an arrival and 0 for a stop. The
 * last test repeats the main calls from Lua, where callbacks collect in a table.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Cameras;

public sealed class MoverTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set through SetPosition, so the mover starts on the ground below the given
    /// point, if there is any, and not at the given height.
    /// </summary>
    private MoveableObject Mover(Vector3 at)
    {
        var mover = new GameObject("Walker").AddComponent<MoveableObject>();
        mover.SetPosition(at);
        mover.SetMoveCallback(r => log.Add("move " + r));
        mover.SetRotateCallback(r => log.Add("turn " + r));
        return mover;
    }

    [Fact]
    public void TheGroundIsTheHighestWalkableHit_OtherLayersAndNoGroundLeaveTheHeight()
    {
        WorldScene.Ground(0f);
        WorldScene.Ground(3f, side: 4f, name: "Terrace");
        WorldScene.Box("Roof", "Clickable", new Vector3(0, 8, 0), new Vector3(4, 1, 4));
        WorldScene.Box("Other", "Role", new Vector3(0, 6, 0), new Vector3(4, 1, 4));
        // Starting from -20 and from 50 gives the same 3, so the search does not begin at the
        // point's own height. The boxes at 6 and 8 lie higher, but their layers are not walkable.
        Assert.Equal(new Vector3(1, 3, 1), MoveableObject.FixToGround(new Vector3(1, -20, 1)));
        Assert.Equal(new Vector3(1, 3, 1), MoveableObject.FixToGround(new Vector3(1, 50, 1)));
        Assert.Equal(new Vector3(10, 0, 10), MoveableObject.FixToGround(new Vector3(10, 5, 10)));
        // There is no ground this far out, so the point comes back unchanged.
        Assert.Equal(new Vector3(90, 5, 10), MoveableObject.FixToGround(new Vector3(90, 5, 10)));

        // More walkable layers than the buffer holds: nearest first from above, so the top is among them.
        for (int i = 0; i < 12; i++) WorldScene.Ground(-1f - i, side: 2f, name: "Under" + i);
        Assert.Equal(3f, MoveableObject.FixToGround(new Vector3(0.5f, 0, 0.5f)).Y);

        var mover = Mover(new Vector3(10, 7, 10));
        Assert.Equal(new Vector3(10, 0, 10), mover.Transform.Position);
        mover.SetOffset(new Vector3(0, 0.5f, 0));
        // The offset is added after the ground is found, and it takes effect at once, without
        // another SetPosition.
        Assert.Equal(new Vector3(10, 0.5f, 10), mover.Transform.Position);
        mover.SetPosition(1, 9, 1);
        // The offset stays in force for later positions: terrace 3 + 0.5 = 3.5, and the given
        // height 9 is ignored.
        Assert.Equal(new Vector3(1, 3.5f, 1), mover.Transform.Position);
    }

    [Fact]
    public void AMoveWalksLevelAtItsSpeedInRealTimeAndArrivesOnceWithinAStep()
    {
        WorldScene.Ground(0f);
        WorldScene.Ground(1f, side: 2f, name: "Step");
        var mover = Mover(new Vector3(-10, 0, 0));
        // With scaled time stopped, the walk can only advance by real frame time.
        Engine.Time.TimeScale = 0f;
        mover.MoveTo(new Vector3(5, 99, 0), 4f);
        host.Step(1, 0.5);
        // 4 a second × 0.5 = 2 units. The target's height of 99 neither lifts the mover nor
        // lengthens the way.
        Assert.Equal(new Vector3(-8, 0, 0), mover.Transform.Position);
        host.Step(2, 0.5);
        Assert.Equal(new Vector3(-4, 0, 0), mover.Transform.Position);
        host.Step(2, 0.5);
        // Over the raised step the height follows the ground.
        Assert.Equal(new Vector3(0, 1, 0), mover.Transform.Position);
        Assert.Empty(log);
        host.Step(2, 0.5);
        host.Step(1, 0.3);
        // One unit short of the target at 1.2 per step: the step ends on it and reports once.
        Assert.Equal(new Vector3(5, 0, 0), mover.Transform.Position);
        Assert.Equal(["move 1"], log);
        Assert.False(mover.IsMoving);
        host.Step(3, 0.3);
        Assert.Equal(["move 1"], log);

        // A move to where it stands arrives in the next frame; a stop reports 0 even when idle.
        mover.MoveTo(mover.Transform.Position, 1f);
        host.Step();
        mover.StopMove();
        mover.StopRotate();
        // Arrival is reported as 1 even for a move of no length, and the mover was idle by the
        // time both stops reported 0.
        Assert.Equal(["move 1", "move 1", "move 0", "turn 0"], log);
    }

    [Fact]
    public void TheMoveCallbackMayStartTheNextLegBeforeThePositionIsApplied()
    {
        WorldScene.Ground(0f);
        var mover = Mover(Vector3.Zero);
        var legs = new Queue<Vector3>([new Vector3(0, 0, 4), new Vector3(4, 0, 4)]);
        // Replaces the callback set by Mover. It logs the position seen during the call, which is
        // still that of the frame before.
        mover.SetMoveCallback(r =>
        {
            log.Add("leg " + r + " at " + mover.Transform.Position.Z);
            if (legs.Count > 0) mover.MoveTo(legs.Dequeue(), 10f);
        });
        mover.MoveTo(new Vector3(0, 0, 1), 10f);
        host.Step(10, 0.1);
        Assert.Equal(new Vector3(4, 0, 4), mover.Transform.Position);
        // At one unit a frame the first leg ends while the mover is still drawn at 0, the second
        // while it is at 3. The third runs along x, so its z is already 4. The legs take 1 + 3 + 4
        // = 8 of the 10 frames.
        Assert.Equal(["leg 1 at 0", "leg 1 at 3", "leg 1 at 4"], log);
    }

    [Fact]
    public void TurnsEaseTowardALevelDirectionAndStraightUpOrDownDoesNothing()
    {
        var mover = Mover(Vector3.Zero);
        // Only the level part of a direction counts, and for these two it has no length, so no
        // turn can start.
        mover.RotateTo(new Vector3(0, 10, 0), 5f);
        mover.RotateTo(new Vector3(0, -3, 0), 5f);
        Assert.False(mover.IsRotating);

        mover.RotateTo(new Vector3(10, 50, 0), 5f);
        Assert.True(mover.IsRotating);
        host.Step(1, 0.1);
        float firstStep = mover.Transform.EulerAngles.Y;
        // The direction (10, 50, 0) levels out to yaw 90. Speed 5 × 0.1 gives a fraction of 0.5,
        // and half of 90 is 45.
        Assert.Equal(45f, firstStep, 2);
        for (int i = 0; i < 200 && mover.IsRotating; i++) host.Step(1, 0.1);
        Assert.Equal(["turn 1"], log);
        // Exact equality: the turn must end on the goal itself, because easing by fractions alone
        // would only come close.
        Assert.Equal(Euler.LookRotation(Vector3.UnitX), mover.Transform.Rotation);

        // Turning and moving together apply both in one frame.
        mover.RotateTo(new Vector3(0, 0, -5), 100f);
        mover.MoveTo(new Vector3(0, 0, -5), 1f);
        host.Step(1, 0.1);
        Assert.Equal(new Vector3(0, 0, -0.1f), mover.Transform.Position);
        Assert.Equal(180f, mover.Transform.EulerAngles.Y, 2);
        // For so small an angle the cosine rounds to 1 in float, and an arccosine of that would
        // give 0. The expected 0.01 therefore needs a method that stays accurate near zero.
        Assert.Equal(0.01f, MoveableObject.AngleDegrees(Quaternion.Identity, Euler.FromEuler(0, 0.01f, 0)), 4);
    }

    [Fact]
    public void CurveMoversFollowTheirCurvesAndStopSilently()
    {
        var go = new GameObject("Coin");
        var curve = go.AddComponent<CurveMove>();
        int ends = 0;
        curve.MoveTo(new Vector3(-2, 0, 0), 1f, () => ends++);
        Assert.True(curve.IsMoveing());
        host.Step(1, 0.25);
        Assert.Equal(new Vector3(0.5f, 0, 0), Round(go.Transform.LocalPosition));
        // The scale follows its own curve during the move, a quarter after a quarter of the time,
        // and is back at one when the move ends.
        Assert.Equal(0.25f, go.Transform.LocalScale.X, 4);
        host.Step(3, 0.25);
        // The signs were dropped: the straight curves carry it to (2, 0, 0).
        Assert.Equal(new Vector3(2, 0, 0), Round(go.Transform.LocalPosition));
        Assert.Equal(1, ends);
        Assert.False(curve.IsMoveing());
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        // A new move starts where it stands; a stop freezes position and scale and calls nothing.
        curve.Move(new Vector3(0, 4, 0), 2f, () => ends++);
        host.Step(2, 0.25);
        var held = go.Transform.LocalPosition;
        curve.StopMove();
        host.Step(4, 0.25);
        // 0.5 of 2 seconds is a quarter of the way: 4 × 0.25 = 1 above the start at (2, 0, 0).
        Assert.Equal(new Vector3(2, 1, 0), Round(held));
        Assert.Equal(held, go.Transform.LocalPosition);
        Assert.Equal(0.25f, go.Transform.LocalScale.X, 4);
        Assert.Equal(1, ends);

        // No time: nothing happens.
        curve.Move(new Vector3(9, 9, 9), 0f, () => ends++);
        curve.MoveTo(Vector3.Zero, -1f, () => ends++);
        // NaN fails every ordered comparison, so a test for zero or less does not catch it; a
        // refusal has to cover it separately.
        curve.Move(Vector3.One, float.NaN, null);
        host.Step(2, 0.5);
        Assert.False(curve.IsMoveing());
        Assert.Equal(held, go.Transform.LocalPosition);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ScriptsMoveTurnAndCallBack()
    {
        WorldScene.Ground(0f);
        var mover = new GameObject("Walker").AddComponent<MoveableObject>();
        var coin = new GameObject("Coin").AddComponent<CurveMove>();
        using var b = new BoundLua();
        b.SetGlobal("mover", mover);
        b.SetGlobal("coin", coin);
        var lua = b.Lua;
        // The speeds are high enough for both the walk of 3 units (30 × 0.1) and the turn to end
        // in the first 0.1 second frame. The typed callback receives its table as self, hence the
        // name "turn" in the entry.
        lua.Run("""
            seen = {}
            mover:SetMoveCallback(function(r) seen[#seen + 1] = "move " .. r end)
            mover:SetRotateCallback(System.Action_int(function(self, r) seen[#seen + 1] = self.name .. " " .. r end, { name = "turn" }))
            mover:SetPosition(Vector3.New(0, 5, 0))
            mover:SetOffset(Vector3.New(0, 0.25, 0))
            mover:RotateTo(3, 0, 0, 1000)
            mover:MoveTo(Vector3.New(3, 0, 0), 30)
            ground = MoveableObject.FixToGround(Vector3.New(7, 40, 7))
            coin:MoveTo(Vector3.New(0, 2, 0), 0.5, function() seen[#seen + 1] = "coin" end)
            """);
        Assert.Equal(0f, lua.Eval<float>("ground.y"));
        host.Step(3, 0.1);
        Assert.Equal(new Vector3(3, 0.25f, 0), mover.Transform.Position);
        // The move is stepped first, so its report comes first.
        Assert.Equal("move 1|turn 1", lua.Eval<string>("table.concat(seen, '|')"));
        host.Step(5, 0.1);
        // The coin needs 0.5 seconds and 0.8 have passed. Its entry comes third, after the two
        // from the mover's first frame.
        Assert.True(lua.Eval<bool>("not coin:IsMoveing() and seen[3] == 'coin'"));
        lua.Run("mover:SetPosition(1, 2, 3) mover:StopMove() mover:StopRotate()");
        // The height 2 is replaced by the ground's 0 plus the offset 0.25 set earlier in the
        // script.
        Assert.Equal(new Vector3(1, 0.25f, 3), mover.Transform.Position);
        Assert.Equal("move 0|turn 0", lua.Eval<string>("seen[4] .. '|' .. seen[5]"));
        // Three numbers match no overload of MoveTo, so the binding raises an error that names the
        // method.
        Assert.Contains("invalid arguments to method: Tavemor.MoveableObject.MoveTo", lua.ErrorOf("mover:MoveTo(1, 2, 3)"));
        Assert.Contains("invalid arguments to method: Tavemor.MoveableObject.SetPosition", lua.ErrorOf("mover:SetPosition('x')"));
    }

    /// <summary>
    /// Rounding to four places removes float error from the curves, and adding 0f turns a negative
    /// zero into 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
