/*
 * Drives shaders and materials from a Lua chunk, then checks through the C# Image that the
 * settings arrived. The image is handed to Lua as the global img, so both sides work on the same
 * object.
 */
using Engine.UI;

namespace Tavemor.Tests.Scripting;

public class MaterialScriptTests
{
    [Fact]
    public void ScriptsMakeMaterialsSetValuesByNameOrIdAndGiveThemToGraphics()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        var image = new GameObject("img", typeof(RectTransform)).AddComponent<Image>();
        b.SetGlobal("img", image);

        Assert.True(lua.Eval<bool>("Engine.Shader.Find('UI/Default').IsSupported and Engine.Shader.Find('UI/Nope') == nil"));
        // Asking twice for a name must give the same id, or values set by id could not be found
        // again.
        Assert.True(lua.Eval<bool>("Engine.Shader.PropertyId('_GrayLerp') == Engine.Shader.PropertyId('_GrayLerp')"));
        // The copy is made after the values are set and only the copy goes to the image, so the
        // checks below also prove that copying carries floats, keyword and render queue.
        lua.State.DoString<bool>("""
            local m = Engine.Material.New(Engine.Shader.Find('UI/Default'))
            m:EnableKeyword('UIEFFECT_GRAYSCALE')
            m:SetFloat('_GrayLerp', 0.25)
            m:SetFloat(Engine.Shader.PropertyId('_BlurDistance'), 3)
            m.RenderQueue = 3000
            local copy = Engine.Material.New(m)
            img.Material = copy
            return true
            """);
        var material = image.Material!;
        Assert.NotSame(Graphic.DefaultMaterial, material);
        Assert.Equal((0.25f, 3f, 3000, true), (material.GetFloat("_GrayLerp"), material.GetFloat("_BlurDistance"), material.RenderQueue, material.IsKeywordEnabled("UIEFFECT_GRAYSCALE")));
        Assert.True(lua.Eval<bool>("img.Material:GetFloat(Engine.Shader.PropertyId('_GrayLerp')) == 0.25 and img.Material.Shader.Name == 'UI/Default'"));
        var error = Assert.ThrowsAny<Exception>(() => lua.State.DoString<bool>("Engine.Material.New(42) return true"));
        Assert.Contains("Engine.Material", error.Message);
    }
}
