/*
 * Checks UI3DDisplay together with its camera component, its per-renderer records and the render
 * texture pool. Showing a model parents it to the display and takes a texture; the layer change
 * waits for the camera's cull in the next Step, which adds a record holding the renderer's former
 * state. Clearing, retargeting or destroying gives that state back at once, but the record
 * component goes away a step later. This is why many tests assert both before and after a Step.
 * DisplayRig builds the display, its camera and a main camera.
 */
using Engine.EventSystems;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>
/// The 3D model display headless: the texture it takes and gives back, what its camera and the
/// world's draw, the records that move renderers to the display layer and back, the turning
/// and the orthographic correction.
/// </summary>
public sealed class UI3DDisplayTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the texture size test replaces it with a rig of another size.
    /// </summary>
    private DisplayRig rig = new();

    public void Dispose() => rig.Dispose();

    private UI3DDisplay Display => rig.Display;

    private static PointerEventData Drag(float dx) => new(null) { Delta = new Vector2(dx, 0) };

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the absolute value of the dot
    /// product is compared, close to 1.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sizes over the limit shrink in proportion: 2400 by 800 halves to 1200 by 400, and 1000 by
    /// 1000 is scaled by 0.8. Fractions are cut off, as 160.7 gives 160, not 161.
    /// </summary>
    [Theory]
    [InlineData(2400, 800, 1200, 400)]
    [InlineData(1000, 1000, 800, 800)]
    [InlineData(160.7f, 90.2f, 160, 90)]
    public void TheTextureIsTheImagesSizeWithin1200By800MeasuredOnce(float width, float height, int w, int h)
    {
        // The default rig is disposed before its replacement is built, so that the two never exist
        // together and Dispose has one rig left to clean up.
        rig.Dispose();
        rig = new DisplayRig(new Vector2(width, height));
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        rig.Show(model.GameObject);
        var texture = Display.RenderTexture!;
        Assert.Equal((w, h), (texture.Width, texture.Height));
        Assert.Equal(16, texture.Depth);
        Assert.Equal(RenderTextureFormat.Default, texture.Format);
        Assert.Same(texture, rig.Image.Texture);
        Assert.Same(texture, rig.Camera.TargetTexture);
        Assert.Equal(1, RenderTexturePool.TakenCount);

        // Resized and shown again, after a round trip through the pool: the first size stays.
        rig.Image.RectTransform.SizeDelta = new Vector2(300, 300);
        // Disabling returns the texture to the pool, and enabling takes one again. The size
        // measured at first must survive that.
        Display.Enabled = false;
        Assert.Equal(0, RenderTexturePool.TakenCount);
        Display.Enabled = true;
        rig.Show(model.GameObject);
        Assert.Equal((w, h), (Display.RenderTexture!.Width, Display.RenderTexture.Height));
        Assert.Equal(1, RenderTexturePool.TakenCount);
    }

    [Fact]
    public void AnImageNotLaidOutYetGetsOneByOneAndIsMeasuredAgainAtTheNextDisplay()
    {
        rig.Image.RectTransform.SizeDelta = Vector2.Zero;
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        rig.Show(model.GameObject);
        var first = Display.RenderTexture!;
        // A zero size becomes 1 by 1, so a texture can still be made and drawn to.
        Assert.Equal((1, 1), (first.Width, first.Height));
        rig.Host.Step();
        Assert.Empty(rig.Host.Console.Errors);

        rig.Image.RectTransform.SizeDelta = new Vector2(200, 100);
        rig.Show(model.GameObject);
        // The 1 by 1 texture did not count as a measurement, so the new size is taken. The count
        // of 1 below shows that the small texture went back to the pool.
        Assert.Equal((200, 100), (Display.RenderTexture!.Width, Display.RenderTexture.Height));
        Assert.Same(Display.RenderTexture, rig.Camera.TargetTexture);
        Assert.Equal(1, RenderTexturePool.TakenCount);
        Assert.True(rig.Camera.Enabled);

        rig.Image.RectTransform.SizeDelta = new Vector2(50, 50);
        rig.Show(model.GameObject);
        // A real size has been measured by now, so this resize is ignored.
        Assert.Equal((200, 100), (Display.RenderTexture!.Width, Display.RenderTexture.Height));
    }

    [Fact]
    public void OnlyTheDisplayCameraDrawsTheModelIntoTheTextureTheImageShows()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        rig.Host.Step();
        Assert.False(rig.Image.Enabled);
        Assert.False(rig.Camera.Enabled);

        rig.Show(model.GameObject);
        Assert.Same(rig.Display.Transform, model.Transform.Parent);
        Assert.Equal(1 << DisplayRig.Layer, rig.Camera.CullingMask);
        Assert.True(rig.Camera.Enabled && rig.Image.Enabled);
        Assert.Equal(new Vector3(0, 0, -3), rig.Camera.Transform.LocalPosition);
        Assert.Equal((false, 40f, 0.3f, 500f), (rig.Camera.Orthographic, rig.Camera.FieldOfView, rig.Camera.NearClipPlane, rig.Camera.FarClipPlane));
        rig.Host.Step();

        Assert.Equal(DisplayRig.Layer, model.GameObject.Layer);
        Assert.Equal([model], rig.DrawnBy(rig.Camera));
        // The main camera looks straight at it, and leaves its layer out.
        Assert.Equal(model.Transform.Position + new Vector3(0, 0, -10), rig.Main.Transform.Position);
        Assert.DoesNotContain(model, rig.DrawnBy(rig.Main));
        // A mask of -1 has every bit set. The main camera then draws the model, which proves that
        // the layer alone kept it out before.
        rig.Main.CullingMask = -1;
        rig.Host.Step();
        Assert.Contains(model, rig.DrawnBy(rig.Main));
        var view = rig.World.LastFrame.Single(c => c.Camera == rig.Camera).View;
        Assert.Same(Display.RenderTexture, view.Target);
        var drawn = rig.Host.Host.Backend.Recorder.LastFrame.Single(c => ReferenceEquals(c.Texture, Display.RenderTexture));
        Assert.Equal(new Rect(410, 240, 160, 160), drawn.Rect);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void ASecondObjectGetsTheFirstBackAsItWasBeforeItIsWalked()
    {
        // The first model and its child share this material, so the bias of 0.5 belongs to one
        // texture that both use.
        var skin = DisplayRig.Textured(0.5f);
        var first = DisplayRig.Part("first", skin);
        var off = DisplayRig.Part("off", skin, first.Transform);
        // Given its own layer 3, so that any change to it would show.
        off.Enabled = false;
        off.GameObject.Layer = 3;
        var second = DisplayRig.Part("second", DisplayRig.Textured());
        rig.Show(first.GameObject);
        rig.Host.Step();
        var texture = (Texture)skin.MainTexture!;
        Assert.Equal(UI3DDisplayRecord.DisplayMipMapBias, texture.MipMapBias);
        Assert.Equal(DisplayRig.Layer, first.GameObject.Layer);
        // Disabled when first seen: never taken.
        Assert.Equal(3, off.GameObject.Layer);
        Assert.Null(off.GetComponent<UI3DDisplayRecord>());
        var record = first.GetComponent<UI3DDisplayRecord>()!;
        Assert.Equal((DisplayRig.ModelLayer, true, 0.5f), (record.SavedLayer, record.SavedEnabled, record.SavedMipMapBias));
        Assert.Equal(HideFlags.HideAndDontSave, record.HideFlags);

        // Changed while the model is on display. The record saved it as enabled, so giving it back
        // switches it on again.
        first.Enabled = false;
        rig.Show(second.GameObject);
        Assert.Equal((DisplayRig.ModelLayer, true, 0.5f), (first.GameObject.Layer, first.Enabled, texture.MipMapBias));
        // The first model is already restored, but the second waits for the cull in the next step.
        Assert.Equal(DisplayRig.ModelLayer, second.GameObject.Layer);
        rig.Host.Step();
        Assert.Null(first.GetComponent<UI3DDisplayRecord>());
        Assert.Equal(DisplayRig.Layer, second.GameObject.Layer);
        Assert.Equal([second], rig.DrawnBy(rig.Camera));
    }

    [Fact]
    public void ClearDisplayGivesTheModelBackAndKeepsTextureCameraAndImage()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        rig.Show(model.GameObject);
        rig.Host.Step();
        var texture = Display.RenderTexture;
        Display.ClearDisplay();
        Assert.Equal(DisplayRig.ModelLayer, model.GameObject.Layer);
        Assert.Null(Display.DisplayedObject);
        // With no target left, the next cull has nothing to walk and takes no renderers.
        Assert.Null(Display.CameraComponent!.Target);
        Assert.Same(texture, Display.RenderTexture);
        Assert.True(rig.Camera.Enabled && rig.Image.Enabled);
        Assert.Same(texture, rig.Image.Texture);

        // Nothing to turn or scale now.
        var rotation = model.Transform.LocalRotation;
        // Without a displayed object, dragging and scaling must be harmless calls that leave the
        // former model alone.
        Display.OnDrag(Drag(50));
        Display.SetScale(new Vector3(3));
        Assert.Equal((rotation, Vector3.One), (model.Transform.LocalRotation, model.Transform.LocalScale));
        rig.Host.Step();
        Assert.Empty(rig.DrawnBy(rig.Camera));
    }

    [Fact]
    public void ADeactivatedChildLosesItsEntryButKeepsItsRecordUntilTheTargetChanges()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        var arm = DisplayRig.Part("arm", DisplayRig.Textured(), model.Transform);
        rig.Show(model.GameObject);
        rig.Host.Step();
        var cameraSide = Display.CameraComponent!;
        Assert.True(cameraSide.Entries.ContainsKey(arm.Transform));

        arm.GameObject.SetActive(false);
        rig.Host.Step();
        // The entry goes at the next cull, but the record stays, since it still holds the layer to
        // give back. Clearing the display restores the arm even though it is inactive.
        Assert.False(cameraSide.Entries.ContainsKey(arm.Transform));
        Assert.NotNull(arm.GetComponent<UI3DDisplayRecord>());
        Assert.Equal(DisplayRig.Layer, arm.GameObject.Layer);

        Display.ClearDisplay();
        Assert.Equal(DisplayRig.ModelLayer, arm.GameObject.Layer);
        rig.Host.Step();
        Assert.Null(arm.GetComponent<UI3DDisplayRecord>());
    }

    [Fact]
    public void BackInThePoolTheModelIsRestoredAtTheParentChangeAndTheNextCullTakesItAgain()
    {
        var prefab = DisplayRig.Part("Model", DisplayRig.Textured()).GameObject;
        var model = GameObjectPool.Instance.Spawn(prefab, null)!;
        rig.Show(model);
        rig.Host.Step();
        Assert.Equal(DisplayRig.Layer, model.Layer);

        GameObjectPool.Instance.Free(model);
        // Checked before any step: the change of parent itself makes the record restore the layer.
        Assert.Equal(DisplayRig.ModelLayer, model.Layer);
        rig.Host.Step();
        // Still the target: the walk made a new record, on an object no camera draws.
        var record = model.GetComponent<UI3DDisplayRecord>();
        Assert.NotNull(record);
        // The new record must have saved the model's own layer. Had it been made before the
        // restore, it would have saved the display layer, and clearing would leave the model
        // there.
        Assert.Equal(DisplayRig.ModelLayer, record.SavedLayer);
        Display.ClearDisplay();
        Assert.Equal(DisplayRig.ModelLayer, model.Layer);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void DisablingTheCameraComponentGivesTheRenderersBackAndTheNextCullTakesThemAgain()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured(1f));
        rig.Show(model.GameObject);
        rig.Host.Step();
        var cameraSide = Display.CameraComponent!;
        cameraSide.Enabled = false;
        // Disabling restores layer and bias at once, without waiting for a cull.
        Assert.Equal((DisplayRig.ModelLayer, 1f), (model.GameObject.Layer, ((Texture)model.SharedMaterial!.MainTexture!).MipMapBias));
        // The entry outlives the disabling, yet the renderer is taken again with a new record once
        // the component is enabled.
        Assert.Single(cameraSide.Entries);
        rig.Host.Step();
        Assert.Null(model.GetComponent<UI3DDisplayRecord>());

        cameraSide.Enabled = true;
        rig.Host.Step();
        Assert.NotNull(model.GetComponent<UI3DDisplayRecord>());
        Assert.Equal(DisplayRig.Layer, model.GameObject.Layer);
        Assert.Equal([model], rig.DrawnBy(rig.Camera));
    }

    [Fact]
    public void TwoDisplaysOnOneTextureLeaveItsBiasAsItWas()
    {
        // Both models use one material, so the second display finds the texture's bias already
        // changed by the first. Saving that value as the original would lose the 0.25.
        var skin = DisplayRig.Textured(0.25f);
        var texture = (Texture)skin.MainTexture!;
        var a = DisplayRig.Part("a", skin);
        var b = DisplayRig.Part("b", skin);
        var otherView = new GameObject("OtherView", typeof(RectTransform));
        // Inactive until the camera and layer are set, so the display wakes fully configured.
        otherView.SetActive(false);
        otherView.Transform.SetParent(rig.Widgets.Canvas.Transform, false);
        ((RectTransform)otherView.Transform).SizeDelta = new Vector2(100, 100);
        otherView.AddComponent<RawImage>();
        var other = otherView.AddComponent<UI3DDisplay>();
        other.DisplayCamera = DisplayRig.DisplayCameraUnder(otherView.Transform);
        other.DisplayLayer = DisplayRig.Layer;
        otherView.SetActive(true);

        rig.Show(a.GameObject);
        other.DisplayPerspectiveSimple(b.GameObject, new Vector3(0, 0, -3), Vector3.Zero);
        rig.Host.Step();
        Assert.Equal(UI3DDisplayRecord.DisplayMipMapBias, texture.MipMapBias);
        Display.ClearDisplay();
        // The other display still shows this texture, so the first one to let go must not restore
        // the bias.
        Assert.Equal(UI3DDisplayRecord.DisplayMipMapBias, texture.MipMapBias);
        rig.Host.Step();
        Assert.Equal(UI3DDisplayRecord.DisplayMipMapBias, texture.MipMapBias);
        other.ClearDisplay();
        // The last display to let go restores 0.25.
        Assert.Equal(0.25f, texture.MipMapBias);

        // Shown, given back in the other order, and shown by both again.
        rig.Show(a.GameObject);
        other.DisplayPerspectiveSimple(b.GameObject, new Vector3(0, 0, -3), Vector3.Zero);
        rig.Host.Step();
        // Destroying the second display must release its share of the texture just as ClearDisplay
        // does.
        HostObject.Destroy(other.GameObject);
        rig.Host.Step();
        Assert.Equal(UI3DDisplayRecord.DisplayMipMapBias, texture.MipMapBias);
        Display.ClearDisplay();
        Assert.Equal(0.25f, texture.MipMapBias);
    }

    [Fact]
    public void UnderARotatedParentTheFirstDragDoesNotJumpAndTheSpinSurvivesUntilReset()
    {
        var holder = new GameObject("Holder", typeof(RectTransform));
        holder.Transform.SetParent(rig.Widgets.Canvas.Transform, false);
        // A parent turned by 1.2 radians separates local from world rotation; mixing the two would
        // make the model jump at the first drag.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        Display.Transform.SetParent(holder.Transform, false);
        Display.SetRotation(new Vector3(10, 30, 0));
        var model = DisplayRig.Part("model", DisplayRig.Textured()).Transform;
        rig.Show(model.GameObject);
        var shown = model.LocalRotation;
        Near(Euler.FromEuler(new Vector3(10, 30, 0)), shown);

        // A drag of zero runs the turning code without adding an angle, so any jump must come from
        // the code's own reference rotation.
        Display.OnDrag(Drag(0));
        Near(shown, model.LocalRotation);
        rig.Host.Step();
        Display.OnDrag(Drag(6));
        // Speed 10, 6 pixels and a frame of one sixtieth of a second give -1 degree.
        float angle = -10f * 6f * (1f / 60f);
        Assert.Equal(angle, Display.DragAngle, 4);
        var q = Euler.FromEuler(new Vector3(10, 30, 0));
        // The spin axis is the up axis turned by the set rotation. The angle is kept in degrees,
        // while CreateFromAxisAngle takes radians.
        var expected = q * Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitY, q), angle * MathF.PI / 180f);
        Near(expected, model.LocalRotation);

        // Speed 0 turns nothing; the angle so far stays through display calls.
        Display.DragSpeed = 0f;
        Display.OnDrag(Drag(100));
        Assert.Equal(angle, Display.DragAngle, 4);
        rig.Show(model.GameObject);
        Near(expected, model.LocalRotation);
        Display.ResetRotation();
        Assert.Equal(0f, Display.DragAngle);
        // Reset removes the dragged angle and returns to the rotation from SetRotation, not to no
        // rotation.
        Near(q, model.LocalRotation);
    }

    [Fact]
    public void TheFitScaleRootCancelsTheUIScaleAndCorrectsTheOrthographicSize()
    {
        var holder = new GameObject("Holder", typeof(RectTransform));
        holder.Transform.SetParent(rig.Widgets.Canvas.Transform, false);
        holder.Transform.LocalScale = new Vector3(0.1f);
        Display.Transform.SetParent(holder.Transform, false);
        Display.Transform.LocalScale = new Vector3(2f);
        var root = new GameObject("FitRoot").Transform;
        root.SetParent(Display.Transform, false);
        Display.FitScaleRoot = root;
        var model = DisplayRig.Part("model", DisplayRig.Textured()).Transform;

        Display.DisplayOrthographic(model.GameObject, new Vector3(0, 0, -5), Vector3.Zero, 2f, 0.5f, 50f);
        Assert.Same(root, model.Parent);
        // The root's world scale is the display's own: 2 / (0.1 · 2).
        Assert.Equal(10f, root.LocalScale.X, 4);
        // The factors multiply to 0.1 × 2 × 10 = 2, so the holder's 0.1 no longer affects the
        // model.
        Assert.Equal(2f, root.LossyScale.X, 4);
        // The requested size of 2 is enlarged ten times to match the root's scale of 10.
        Assert.Equal(20f, rig.Camera.OrthographicSize, 3);
        Assert.Equal((true, 0.5f, 50f), (rig.Camera.Orthographic, rig.Camera.NearClipPlane, rig.Camera.FarClipPlane));

        // Below the standard scale the size shrinks by (s / standScale) ^ scalePow, every frame.
        Display.AutoFixed = true;
        Display.StandScale = 0.2f;
        rig.Host.Step();
        // The ratio is 0.1 / 0.2 = 0.5, and 0.5 to the power 2.5 is about 0.177, so 20 becomes
        // about 3.54. The scale used is the holder's 0.1; with the display's own 2 included it
        // would be 0.2 and nothing would shrink.
        Assert.Equal(20f * MathF.Pow(0.1f / 0.2f, 2.5f), rig.Camera.OrthographicSize, 3);
        // At or above it the size is left as it is.
        holder.Transform.LocalScale = new Vector3(0.3f);
        // An arbitrary size set by hand; finding it unchanged after a step shows that no
        // correction ran.
        rig.Camera.OrthographicSize = 7f;
        rig.Host.Step();
        Assert.Equal(7f, rig.Camera.OrthographicSize);
        // And so for a perspective camera.
        holder.Transform.LocalScale = new Vector3(0.1f);
        rig.Camera.Orthographic = false;
        rig.Host.Step();
        Assert.Equal(7f, rig.Camera.OrthographicSize);
        Assert.Empty(rig.Host.Console.Warnings);
    }

    [Fact]
    public void SceneEffectsShowOnlyUnderADisplay()
    {
        var model = new GameObject("model");
        var glow = new GameObject("glow");
        glow.Transform.SetParent(model.Transform, false);
        var limit = model.AddComponent<LimitSceneEffects>();
        limit.Effects.Add(glow);
        // An empty slot in the list must be skipped without an error.
        limit.Effects.Add(null);

        model.Transform.SetParent(Display.Transform, true);
        Assert.True(glow.ActiveSelf);
        var elsewhere = new GameObject("elsewhere");
        model.Transform.SetParent(elsewhere.Transform, true);
        // No step is needed: the change of parent switches the effects at once.
        Assert.False(glow.ActiveSelf);
        // Anywhere below the display counts.
        var deeper = new GameObject("deeper");
        deeper.Transform.SetParent(Display.Transform, false);
        model.Transform.SetParent(deeper.Transform, true);
        Assert.True(glow.ActiveSelf);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void MissingPartsAssertAndShowNothing()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured()).GameObject;
        var camera = rig.Camera;
        Display.DisplayCamera = null;
        rig.Show(model);
        Assert.Contains(rig.Host.Console.Entries, e => e.type == LogType.Assert && e.message.Contains("display camera is missing"));
        Assert.Null(Display.DisplayedObject);
        // The call stops before it touches the model or takes a texture.
        Assert.Null(model.Transform.Parent);
        Assert.Equal(0, RenderTexturePool.TakenCount);

        Display.DisplayCamera = camera;
        // Destroyed at once, since a deferred Destroy would leave the image in place for the call
        // below.
        HostObject.DestroyImmediate(rig.Image);
        rig.Show(model);
        Assert.Contains(rig.Host.Console.Entries, e => e.type == LogType.Assert && e.message.Contains("display image is missing"));
        Assert.Null(Display.DisplayedObject);
        Assert.Equal(0, RenderTexturePool.TakenCount);
    }

    [Fact]
    public void ATemplateCameraGetsItsComponentAndADisabledDisplayTakesItsTextureWhenEnabled()
    {
        Assert.NotNull(rig.Camera.GetComponent<UI3DDisplayCamera>());
        // Removes the component the display had added, so the camera is like one fresh from a
        // template; Show must add it again.
        HostObject.DestroyImmediate(rig.Camera.GetComponent<UI3DDisplayCamera>());
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        Display.Enabled = false;
        rig.Show(model.GameObject);
        Assert.NotNull(rig.Camera.GetComponent<UI3DDisplayCamera>());
        // A disabled display accepts the model but takes no texture and leaves the camera off.
        // Enabling it finishes the work without another display call.
        Assert.Null(Display.RenderTexture);
        Assert.False(rig.Camera.Enabled);
        rig.Host.Step();
        Assert.DoesNotContain(rig.World.LastFrame, c => c.Camera == rig.Camera);

        Display.Enabled = true;
        Assert.NotNull(Display.RenderTexture);
        Assert.True(rig.Camera.Enabled && rig.Image.Enabled);
        Assert.Same(Display.RenderTexture, rig.Camera.TargetTexture);
        rig.Host.Step();
        Assert.Equal([model], rig.DrawnBy(rig.Camera));
    }

    [Fact]
    public void DisablingGivesTheTextureBackAndKeepsTheModelDestroyingRestoresItToo()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        rig.Show(model.GameObject);
        rig.Host.Step();
        Display.Enabled = false;
        Assert.Equal((0, 1), (RenderTexturePool.TakenCount, RenderTexturePool.IdleCount));
        Assert.Equal((null, false), (rig.Image.Texture, rig.Image.Enabled));
        Assert.Equal((null, false), (rig.Camera.TargetTexture, rig.Camera.Enabled));
        // Disabling the display gives back the texture but not the model, which keeps its display
        // layer until the display is destroyed or its target changes.
        Assert.Equal(DisplayRig.Layer, model.GameObject.Layer);

        // Re-enabled it takes the idle texture back.
        Display.Enabled = true;
        Assert.Equal((1, 0), (RenderTexturePool.TakenCount, RenderTexturePool.IdleCount));
        // Destroys the component, not its object, so the model below it lives on and can be
        // checked.
        HostObject.Destroy(Display);
        rig.Host.Step();
        Assert.Equal(0, RenderTexturePool.TakenCount);
        Assert.Equal(DisplayRig.ModelLayer, model.GameObject.Layer);
        Assert.Null(model.GetComponent<UI3DDisplayRecord>());
        // The display never destroys what it showed.
        Assert.True(HostObject.Exists(model));
    }

    [Fact]
    public void ADestroyedModelLosesItsEntriesAtTheNextCull()
    {
        var model = DisplayRig.Part("model", DisplayRig.Textured());
        DisplayRig.Part("arm", DisplayRig.Textured(), model.Transform);
        rig.Show(model.GameObject);
        rig.Host.Step();
        var cameraSide = Display.CameraComponent!;
        // One entry for the model and one for its arm; destroying the model takes the arm with it,
        // and the next cull must drop both.
        Assert.Equal(2, cameraSide.Entries.Count);
        HostObject.Destroy(model.GameObject);
        rig.Host.Step();
        Assert.Empty(cameraSide.Entries);
        Assert.Empty(rig.DrawnBy(rig.Camera));
        Assert.Empty(rig.Host.Console.Errors);
    }
}
