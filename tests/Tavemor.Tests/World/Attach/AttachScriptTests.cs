/*
 * Drives the attachment components from Lua, as game scripts would. Each test builds its objects
 * in a TavemorHost, hands them to a BoundLua as globals, runs a chunk and then checks the outcome
 * through Lua expressions, the C# objects or both. Script globals outlive a chunk, so later Eval
 * and ErrorOf calls read what an earlier Run left behind. Work that a component does per frame
 * shows up after host.Step().
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Attach;

public sealed class AttachScriptTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly BoundLua b = new();

    public void Dispose()
    {
        // Lua goes first, while the host that owns the objects held in its globals is still
        // running.
        b.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ScriptsSeatARiderAndPlaceACircle()
    {
        var rider = AttachRig.Rider();
        host.Step();
        b.SetGlobal("rider", rider);
        b.SetGlobal("horse", AttachRig.Mount(new Vector3(5, 0, 0), new Vector3(0, 1.5f, 0)));
        b.SetGlobal("circle", new GameObject("Circle"));
        var lua = b.Lua;
        lua.Run("""
            rider:AddMount(horse)
            mounted = rider:HasMount() and rider:GetMount() == horse
            rider:SetMountUpTriggerEnable(false)
            rider:RemoveMount()
            rider:AddFaZhen(circle)
            rider:JumpUp(3)
            """);
        Assert.True(lua.Eval<bool>("mounted and not rider:HasMount() and rider:GetMount() == nil"));
        // Point 8 resolves to the transform named P8, while the out-of-range index -1 falls back
        // to the rider's own transform instead of nil.
        Assert.True(lua.Eval<bool>("rider.Prof == 3 and rider:GetAttachPoint(8).Name == 'P8' and rider:GetAttachPoint(-1) == rider.Transform"));
        Assert.True(lua.Eval<bool>("rider == rider and tostring(rider) ~= nil and ActorAttachment.New == nil"));
        // Passes if the call raises no error. Lua names are case-sensitive, and this one is
        // spelled differently from AddFaZhen above.
        lua.Run("rider:RemoveFazhen()");
        Assert.Contains("attempt to index Prof on a nil value", lua.ErrorOf("return ActorAttachment.Prof"));
        // Called with a dot, the rider itself is the one argument counted in the message; the
        // point index is what is missing.
        Assert.Contains("no overload for method takes '1' arguments", lua.ErrorOf("rider.GetAttachPoint(rider)"));
    }

    [Fact]
    public void ScriptsDriveTheFollowersCircleAndLockWithLuaFunctions()
    {
        var flier = new GameObject("Flier").AddComponent<FollowTarget>();
        var target = new GameObject("Target").Transform;
        var circle = new GameObject("Circle").AddComponent<Fazhen>();
        var locked = new GameObject("Locked").AddComponent<LockRotation>();
        var piece = new GameObject("Piece").AddComponent<AttachObject>();
        var effect = new GameObject("Holder").AddComponent<ActorAttachEffect>();
        b.SetGlobal("flier", flier);
        b.SetGlobal("target", target);
        b.SetGlobal("circle", circle);
        b.SetGlobal("locked", locked);
        b.SetGlobal("piece", piece);
        b.SetGlobal("effect", effect);
        var lua = b.Lua;
        // Flier and target both lie at the origin, so the follow can finish in the first frame.
        // The callback is a Lua closure that raises a script global, which shows that C# really
        // called back into Lua.
        lua.Run("""
            arrived = 0
            flier:Follow(target, function() arrived = arrived + 1 end)
            circle:SetSize(Vector2.New(2, 3))
            circle:SetRotateY(15)
            circle:Play(0, 1)
            locked:SetParentTransform(target)
            locked:SetOffY(30)
            piece:SetAttached(target)
            piece:SetTransform(1)
            piece:CleanAttached()
            effect.playOnAwake = true
            effect.EffectAsset = AssetID.New("test/fx", "Glow")
            effect:StopEffect()
            """);
        host.Step();
        // Within one step of a target at its own place: arrived on the first frame.
        Assert.Equal(1, lua.Eval<int>("arrived"));
        Assert.Same(target, flier.Target);
        Assert.Same(target, locked.ParentTransform);
        Assert.Equal(30f, locked.OffY);
        Assert.Null(piece.Attached);
        Assert.True(effect.playOnAwake);
        Assert.Equal("Glow", effect.EffectAsset.AssetName);
        Assert.True(lua.Eval<bool>("effect.playOnAwake and effect.EffectAsset.BundleName == 'test/fx'"));
        // Following again with nil replaces the Lua callback. The flier still sits on its target,
        // so a callback left in place would raise the count to 2 in the next step.
        lua.Run("flier:Follow(target, nil)");
        host.Step();
        Assert.Equal(1, lua.Eval<int>("arrived"));
    }
}
