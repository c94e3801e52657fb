/*
 * Checks both sides of UIOverlayTexture: the second texture coordinates, Uv1, that it writes into
 * a graphic's mesh, and the key it passes to the UIMaterialEffect on the same object, which
 * decides the draw material and its shader keyword. The tests attach the component, read the
 * vertices through Mesh and the material through DrawMaterial or GetKey. Several then change a
 * setting on the live component and read again, so they rely on the setters reaching mesh and
 * material without a separate refresh call.
 */
using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class OverlayTests
{
    private static UIOverlayTexture Overlay(Graphic g, UIOverlayTexture.TextureModeEnum mode = UIOverlayTexture.TextureModeEnum.Local, float speed = 0f)
    {
        var overlay = g.GameObject.AddComponent<UIOverlayTexture>();
        overlay.OverlayTexture = new Texture2D(4, 4);
        overlay.TextureMode = mode;
        overlay.Speed = speed;
        return overlay;
    }

    [Fact]
    public void LocalMapsTheWholeOverlayUprightOntoEveryQuadOfTextsAndImages()
    {
        using var rig = new EffectRig();
        var text = rig.Text("abc");
        Overlay(text);
        var glyphs = Mesh(text);
        Assert.Equal(18, glyphs.Count);
        // Stream order of a glyph's corners: top left, top right, bottom right, then bottom right,
        // bottom left, top left. The index modulo 6 restarts the table with each letter, so each
        // one carries the whole overlay.
        Vector2[] textTable = [new(0, 1), new(1, 1), new(1, 0), new(1, 0), new(0, 0), new(0, 1)];
        for (int i = 0; i < 18; i++) Assert.Equal(textTable[i % 6], glyphs[i].Uv1);

        // An image's quad starts bottom-left: the overlay's bottom-left goes there, not a turned one.
        var image = rig.Element<Image>(20, 10);
        Overlay(image);
        var quad = Mesh(image);
        foreach (var v in quad)
        {
            // The 20 by 10 image is centred on its pivot, so the sign of a coordinate tells the
            // side, whatever the order of the vertices.
            var expected = new Vector2(v.Position.X > 0 ? 1 : 0, v.Position.Y > 0 ? 1 : 0);
            Assert.Equal(expected, v.Uv1);
        }
    }

    [Fact]
    public void GlobalModesSpreadTheOverlayAcrossTheTextOrTheRect()
    {
        using var rig = new EffectRig();
        var text = rig.Text("abc", width: 400, height: 60);
        var overlay = Overlay(text, UIOverlayTexture.TextureModeEnum.GlobalTextArea);
        var mesh = Mesh(text);
        // The bounds come from the vertices themselves, so the exact comparisons below match at
        // least one vertex each and Assert.All cannot pass on an empty selection.
        float left = mesh.Min(v => v.Position.X), right = mesh.Max(v => v.Position.X);
        float top = mesh.Max(v => v.Position.Y), bottom = mesh.Min(v => v.Position.Y);
        Assert.All(mesh.Where(v => v.Position.X == left), v => Assert.Equal(0f, v.Uv1.X));
        Assert.All(mesh.Where(v => v.Position.X == right), v => Assert.Equal(1f, v.Uv1.X));
        Assert.All(mesh.Where(v => v.Position.Y == top), v => Assert.Equal(1f, v.Uv1.Y));
        Assert.All(mesh.Where(v => v.Position.Y == bottom), v => Assert.Equal(0f, v.Uv1.Y));

        overlay.TextureMode = UIOverlayTexture.TextureModeEnum.GlobalFullRect;
        foreach (var v in Mesh(text))
        {
            // The 400 by 60 rect starts at -200 and -30. A vertex at x -100 therefore gets u (-100
            // + 200) / 400 = 0.25, wherever the glyphs begin.
            Assert.Equal((v.Position.X + 200) / 400, v.Uv1.X, 5);
            Assert.Equal((v.Position.Y + 30) / 60, v.Uv1.Y, 5);
        }

        // A flat element has no height to spread over: no not-a-number, the top row of the overlay.
        var line = rig.Element<Image>(10, 0);
        Overlay(line, UIOverlayTexture.TextureModeEnum.GlobalFullRect);
        Assert.All(Mesh(line), v => Assert.Equal(1f, v.Uv1.Y));
    }

    [Fact]
    public void SpeedPicksTheStillOrTheScrollingMaterialAndDisablingEmptiesTheKey()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        var overlay = Overlay(image);
        var still = image.DrawMaterial!;
        Assert.Equal(["UIEFFECT_OVERLAY"], still.ShaderKeywords);
        Assert.Same(overlay.OverlayTexture, still.GetTexture("_OverlayTex"));

        overlay.Speed = 0.5f;
        var moving = image.DrawMaterial!;
        // The speed takes part in choosing the material, so changing it must give another instance
        // and leave the still one as it was.
        Assert.NotSame(still, moving);
        Assert.Equal(["UIEFFECT_OVERLAY_ANIMATION"], moving.ShaderKeywords);
        Assert.Equal(0.5f, moving.GetFloat("_OverlaySpeed"));

        overlay.Enabled = false;
        // A key counts as empty although it still holds a speed of 0.5, so emptiness must not
        // depend on that value.
        var key = image.GetComponent<UIMaterialEffect>()!.GetKey();
        Assert.True(key.IsEmpty);
        Assert.Equal(0.5f, key.overlaySpeed); // colour mode and speed stay
        Assert.Same(Graphic.DefaultMaterial, image.DrawMaterial);
        // Disabling has to rebuild the mesh as well as swap the material, or the old overlay
        // coordinates would remain.
        Assert.All(Mesh(image), v => Assert.Equal(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void ADisabledOverlayOnlyKeepsItsSettingsUntilItIsEnabled()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        var overlay = image.GameObject.AddComponent<UIOverlayTexture>();
        // Disabled before anything is set, so the setters below may store their values but must
        // not touch the key or the material.
        overlay.Enabled = false;
        var texture = new Texture2D(4, 4);
        overlay.OverlayTexture = texture;
        overlay.ColorMode = ColorModeEnum.Additive;
        overlay.Speed = 1f;
        var effect = image.GetComponent<UIMaterialEffect>()!;
        Assert.True(effect.GetKey().IsEmpty);
        Assert.Same(Graphic.DefaultMaterial, image.DrawMaterial);

        overlay.Enabled = true;
        var key = effect.GetKey();
        Assert.Same(texture, key.overlayTexture);
        Assert.Equal((ColorModeEnum.Additive, 1f), (key.overlayColorMode, key.overlaySpeed));
        Assert.True(image.DrawMaterial!.IsKeywordEnabled("UIEFFECT_OVERLAY_ANIMATION"));
        // The mode was not set in this test, so the corner mapping also shows that Local is the
        // default.
        Assert.All(Mesh(image), v => Assert.Equal(new Vector2(v.Position.X > 0 ? 1 : 0, v.Position.Y > 0 ? 1 : 0), v.Uv1));
    }
}
