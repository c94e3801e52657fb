using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class WarpTests
{
    private static Vector3[] Positions(VertexHelper vh) => Stream(vh).Select(v => v.Position).ToArray();

    [Fact]
    public void SkewMovesEachCornerByItsOffsetAndTheRestBilinearly()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(100, 100);
        var skew = image.GameObject.AddComponent<UISkew>();
        skew.UpperRightOffset = new Vector2(10, 0);
        // top-right, top-left, bottom-right, centre, bottom-left, top-right
        var vh = Helper(At(50, 50), At(-50, 50), At(50, -50), At(0, 0), At(-50, -50), At(50, 50));
        skew.ModifyMesh(vh);
        Assert.Equal([new(60, 50, 0), new(-50, 50, 0), new(50, -50, 0), new(2.5f, 0, 0), new(-50, -50, 0), new(60, 50, 0)], Positions(vh));

        // Over the text's own area a short text is skewed around its corners, not the rect's.
        skew.Mode = UISkew.SkewMode.TextArea;
        skew.UpperRightOffset = Vector2.Zero;
        skew.LowerLeftOffset = new Vector2(0, -4);
        vh = Helper(At(0, 10), At(10, 10), At(10, 0), At(10, 0), At(0, 0), At(0, 10));
        skew.ModifyMesh(vh);
        Assert.Equal([new(0, 10, 0), new(10, 10, 0), new(10, 0, 0), new(10, 0, 0), new(0, -4, 0), new(0, 10, 0)], Positions(vh));

        // A flat area: no not-a-number, the lower corners' offsets.
        vh = Helper(At(0, 3), At(5, 3), At(10, 3));
        skew.ModifyMesh(vh);
        Assert.Equal([new(0, -1, 0), new(5, 1, 0), new(10, 3, 0)], Positions(vh));
    }

    [Fact]
    public void TheDefaultCurveArchesTheTextAndItsWrapDecidesPastTheEnd()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(100, 100);
        var curve = image.GameObject.AddComponent<UICurvedText>();
        curve.Strength = 20;
        var vh = Helper(At(0, 0), At(50, 0), At(100, 0), At(25, 0), At(75, 5), At(100, 5));
        curve.ModifyMesh(vh);
        var p = Positions(vh);
        Assert.Equal(0f, p[0].Y, 4);
        Assert.Equal(10f, p[1].Y, 4);
        Assert.Equal(0f, p[2].Y, 4);
        Assert.Equal(20 * curve.Curve.Evaluate(0.25f), p[3].Y, 4);

        // Twice over the width: the left half follows the whole arch; past time 1 the curve holds its end.
        curve.Frequency = 2;
        vh = Helper(At(0, 0), At(25, 0), At(50, 0), At(75, 0), At(100, 0), At(62.5f, 0));
        curve.ModifyMesh(vh);
        p = Positions(vh);
        Assert.Equal([0f, 10f, 0f, 0f, 0f, 0f], p.Select(v => MathF.Round(v.Y, 4)));

        // A text with no width evaluates the curve at the phase alone.
        curve.Phase = 0.25f;
        curve.Frequency = 1;
        vh = Helper(At(7, 0), At(7, 1), At(7, 2));
        curve.ModifyMesh(vh);
        Assert.All(Positions(vh).Zip(new[] { 0f, 1f, 2f }), pair => Assert.Equal(pair.Second + 20 * curve.Curve.Evaluate(0.25f), pair.First.Y, 4));
    }

    [Fact]
    public void TheCylinderWrapsInPlaceAndRadiusZeroLeavesTheMesh()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(100, 100);
        var cylinder = image.GameObject.AddComponent<UICylinderText>();
        var vh = Helper(At(0, 5), At(220 * MathF.PI / 2, 0), At(-220 * MathF.PI / 2, 0));
        cylinder.ModifyMesh(vh);
        var p = Positions(vh);
        Assert.Equal(3, vh.CurrentVertCount);
        Assert.Equal((0f, 5f, -220f), (p[0].X, p[0].Y, p[0].Z));
        Assert.Equal(220f, p[1].X, 3);
        Assert.Equal(0f, p[1].Z, 3);
        Assert.Equal(-220f, p[2].X, 3);

        cylinder.Radius = 0;
        vh = Helper(At(3, 4), At(5, 6), At(7, 8));
        cylinder.ModifyMesh(vh);
        Assert.Equal([new(3, 4, 0), new(5, 6, 0), new(7, 8, 0)], Positions(vh));

        // On a graphic it runs in the rebuild like any effect.
        cylinder.Radius = 50;
        Assert.All(Mesh(image), v => Assert.True(v.Position.Z < 0));
    }
}
