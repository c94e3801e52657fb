/*
 * Sets renderer, skinning, property block and texture state from one Lua chunk, then reads it back
 * through the C# objects. The objects are made in C# and shared with Lua as globals; asserts
 * inside the chunk cover what the script itself reads.
 */
namespace Tavemor.Tests.Scripting;

/// <summary>The host's renderers, property blocks and textures as scripts see them.</summary>
public class RenderingScriptTests
{
    [Fact]
    public void ScriptsSetMaterialsSlotsBlocksAndTextureSampling()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        var go = new GameObject("thing");
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        var skinned = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
        var bone = new GameObject("bone").Transform;
        var texture = new Texture2D(4, 2);
        b.SetGlobal("go", go);
        b.SetGlobal("skinned", skinned);
        b.SetGlobal("bone", bone);
        b.SetGlobal("tex", texture);

        // An empty slot is written and read as false, because nil would leave a hole in the Lua
        // table and make its length unreliable. The block is cleared after it is given to the
        // renderer, yet the value still reads back as 0.5, so the renderer must hold its own copy.
        lua.State.DoString<bool>("""
            local MeshRenderer = require('Engine.MeshRenderer')
            local r = go:GetComponent('MeshRenderer')
            local m = Engine.Material.New(Engine.Shader.Find('UI/Default'))
            r.SharedMaterials = { false, m }
            r.SortingOrder = 5
            local block = Engine.PropertyBlock.New()
            block:SetFloat('_RimIntensity', 0.5)
            block:SetColor(Engine.Shader.PropertyId('_MainColor'), Color.New(1, 0, 0, 1))
            r:SetPropertyBlock(block)
            block:Clear()
            local read = Engine.PropertyBlock.New()
            r:GetPropertyBlock(read)
            assert(read:GetFloat('_RimIntensity') == 0.5 and block.IsEmpty and r.HasPropertyBlock)
            local slots = r.SharedMaterials
            assert(#slots == 2 and slots[1] == false and slots[2] == m)
            skinned.Bones = { bone, false }
            skinned.RootBone = bone
            skinned.BonesPerVertex = require('Engine.BlendWeights').TwoBones
            tex.MipMapBias = -5
            tex.WrapMode = 1
            local rt = require('Engine.RenderTexture').New(64, 32, 16)
            assert(rt.Width == 64 and rt.Depth == 16 and not rt.IsHdr and tex.Width == 4)
            return true
            """);
        Assert.Equal(2, renderer.SharedMaterials.Length);
        // The script's false has become a null material, and the slot still counts towards the
        // length of 2.
        Assert.Null(renderer.SharedMaterials[0]);
        Assert.Equal(5, renderer.SortingOrder);
        Assert.Equal((bone, null, bone, BlendWeights.TwoBones), (skinned.Bones[0], skinned.Bones[1], skinned.RootBone, skinned.BonesPerVertex));
        // The script assigned the plain number 1 to WrapMode, which converts to the enum value
        // Clamp.
        Assert.Equal((-5f, TextureWrapMode.Clamp), (texture.MipMapBias, texture.WrapMode));
        // A boolean is neither a property name nor an id, so the call must fail with an error that
        // names the method.
        var error = Assert.ThrowsAny<Exception>(() => lua.State.DoString<bool>("Engine.PropertyBlock.New():SetFloat(true, 1) return true"));
        Assert.Contains("invalid arguments to method: Engine.PropertyBlock.SetFloat", error.Message);
    }
}
