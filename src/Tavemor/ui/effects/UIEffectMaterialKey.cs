/*
 * Holds the settings that decide what one effect material looks like, and builds that material.
 * UIEffectMaterialCache uses the key in its dictionary: Acquire finds an entry through GetHashCode
 * and Equals, and calls BuildMaterial when there is none to share. Effects such as UIBlur copy a
 * key out, change a field and hand it back, since this is a value type.
 */
namespace Tavemor;

/// <summary>
/// The settings of one shared effect material. Colours and the offset compare within a small
/// tolerance; the overlay texture by identity, a destroyed one counting as none.
/// </summary>
public struct UIEffectMaterialKey : IEquatable<UIEffectMaterialKey>
{
    /// <summary>
    /// Compared with squared distances, so it stands for a distance of 0.00001: a single channel
    /// off by 0.000005 squares to 2.5e-11 and matches, one off by 0.00002 squares to 4e-10 and does
    /// not.
    /// </summary>
    private const float Tolerance = 1e-10f;
    private const string ShaderName = "UI/Effect";

    public float blurDistance;
    public Texture2D? overlayTexture;
    public ColorModeEnum overlayColorMode;
    public float overlaySpeed;
    public bool innerBevel;
    public Color highlightColor;
    public ColorModeEnum highlightColorMode;
    public Color shadowColor;
    public ColorModeEnum shadowColorMode;
    public Vector2 highlightOffset;
    public byte grayscale;

    /// <summary>
    /// Can turn from a texture to null while the key sits in a dictionary, with no field written.
    /// Equality, hash, IsEmpty and BuildMaterial all read the overlay through here so that they
    /// agree on a destroyed one.
    /// </summary>
    private readonly Texture2D? LiveOverlay => HostObject.Exists(overlayTexture) ? overlayTexture : null;

    /// <summary>True when nothing in the key needs a material.</summary>
    public readonly bool IsEmpty => blurDistance == 0f && LiveOverlay is null && !innerBevel && grayscale == 0;

    /// <summary>
    /// Settings of a switched-off feature count too: two keys without a bevel but with different
    /// highlight colours are unequal and get separate materials.
    /// </summary>
    public readonly bool Equals(UIEffectMaterialKey other)
        => blurDistance.Equals(other.blurDistance)
        && ReferenceEquals(LiveOverlay, other.LiveOverlay)
        && overlayColorMode == other.overlayColorMode
        && overlaySpeed.Equals(other.overlaySpeed)
        && innerBevel == other.innerBevel
        && Near(highlightColor, other.highlightColor)
        && highlightColorMode == other.highlightColorMode
        && Near(shadowColor, other.shadowColor)
        && shadowColorMode == other.shadowColorMode
        && Vector2.DistanceSquared(highlightOffset, other.highlightOffset) < Tolerance
        && grayscale == other.grayscale;

    private static bool Near(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < Tolerance;
    }

    public override readonly bool Equals(object? obj) => obj is UIEffectMaterialKey other && Equals(other);

    public override readonly int GetHashCode()
    {
        // The multiplications are meant to wrap on overflow, even in a build with checked
        // arithmetic.
        unchecked
        {
            int h = blurDistance.GetHashCode();
            // The identity hash matches the ReferenceEquals test in Equals. When the texture is
            // destroyed this step drops out and the hash changes, which is why
            // UIEffectMaterialCache.Release can fail to find an entry by its key.
            if (LiveOverlay is { } texture) h = (h * 397) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture);
            h = (h * 397) ^ (int)overlayColorMode;
            h = (h * 397) ^ overlaySpeed.GetHashCode();
            h = (h * 397) ^ (innerBevel ? 1 : 0);
            h = (h * 397) ^ highlightColor.GetHashCode();
            h = (h * 397) ^ (int)highlightColorMode;
            h = (h * 397) ^ shadowColor.GetHashCode();
            h = (h * 397) ^ (int)shadowColorMode;
            h = (h * 397) ^ highlightOffset.GetHashCode();
            h = (h * 397) ^ grayscale;
            return h;
        }
    }

    public static bool operator ==(UIEffectMaterialKey a, UIEffectMaterialKey b) => a.Equals(b);

    public static bool operator !=(UIEffectMaterialKey a, UIEffectMaterialKey b) => !a.Equals(b);

    /// <summary>A new "UI/Effect" material for these settings; none for an empty key or without the shader.</summary>
    public readonly Material? BuildMaterial()
    {
        // Acquire passes this null on and stores no entry, so graphics without effects hold no
        // shared material.
        if (IsEmpty) return null;
        var shader = Shader.Find(ShaderName);
        if (shader is null)
        {
            Debug.LogError("Can not found shader: 'UI/Effect'");
            return null;
        }
        // The caller owns the new material; for cached ones, Release destroys it when the last
        // holder lets go.
        var material = new Material(shader) { HideFlags = HideFlags.DontSave };
        if (blurDistance > 0f)
        {
            material.EnableKeyword("UIEFFECT_BLUR");
            material.SetFloat("_BlurDistance", blurDistance);
        }
        if (LiveOverlay is { } overlay)
        {
            // Exactly one of the two overlay keywords goes on. A speed of zero or below selects
            // the still overlay and leaves the speed property unset.
            if (overlaySpeed > 0f)
            {
                material.EnableKeyword("UIEFFECT_OVERLAY_ANIMATION");
                material.SetFloat("_OverlaySpeed", overlaySpeed);
            }
            else
            {
                material.EnableKeyword("UIEFFECT_OVERLAY");
            }
            material.SetTexture("_OverlayTex", overlay);
            material.SetInt("_OverlayColorMode", (int)overlayColorMode);
        }
        if (innerBevel)
        {
            material.EnableKeyword("UIEFFECT_INNER_BEVEL");
            material.SetColor("_HighlightColor", highlightColor);
            material.SetInt("_HighlightColorMode", (int)highlightColorMode);
            material.SetColor("_ShadowColor", shadowColor);
            material.SetInt("_ShadowColorMode", (int)shadowColorMode);
            material.SetVector("_HighlightOffset", new Vector4(highlightOffset.X, highlightOffset.Y, 0f, 0f));
        }
        // Full grayscale has its own keyword and needs no factor. Between the ends the factor
        // falls as grayscale rises: 51 gives 1 - 0.2 = 0.8, and 254 gives about 0.004. Zero
        // enables neither keyword.
        if (grayscale == 255)
        {
            material.EnableKeyword("UIEFFECT_GRAYSCALE");
        }
        else if (grayscale > 0)
        {
            material.EnableKeyword("UIEFFECT_GRAYSCALE_LERP");
            material.SetFloat("_GrayLerp", 1f - grayscale / 255f);
        }
        return material;
    }
}
