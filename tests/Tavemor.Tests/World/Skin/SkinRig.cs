using StbImageWriteSharp;

namespace Tavemor.Tests.World.Skin;

/// <summary>
/// Skeletons and skinned parts for the binder tests: a target skeleton "Root" → "Spine" → "Head"
/// (one unit apart up y), and parts whose bones are their own copies of some of those names.
/// </summary>
internal static class SkinRig
{
    public static Transform Skeleton(string name = "Skeleton", params string[] bones)
    {
        var top = new GameObject(name).Transform;
        var parent = top;
        foreach (var bone in bones.Length > 0 ? bones : ["Root", "Spine", "Head"])
        {
            var t = new GameObject(bone).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = parent == top ? Vector3.Zero : Vector3.UnitY;
            parent = t;
        }
        return top.GetChild(0);
    }

    /// <summary>A unit quad in the XY plane (uv 0..1), a copy so each part can carry its own weights.</summary>
    public static Mesh Quad(Mesh? source = null)
    {
        if (source is not null) return HostObject.Instantiate(source);
        var mesh = new Mesh
        {
            Name = "quad",
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    /// <summary>A part on its own object with its own bones named <paramref name="boneNames"/>.</summary>
    public static SkinnedMeshRenderer Part(string name, Mesh mesh, BoneWeight[] weights, Texture2D? texture, Vector3 position, params string[] boneNames)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var bones = boneNames.Select(n =>
        {
            var b = new GameObject(n).Transform;
            b.SetParent(go.Transform, false);
            return b;
        }).ToArray();
        mesh.BoneWeights = weights;
        mesh.BindPoses = bones.Select(b => b.WorldToLocalMatrix).ToArray();
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        var material = new Material(Shader.UIDefault) { Name = name };
        if (texture is not null) material.MainTexture = texture;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static BoneWeight One(int bone) => new() { BoneIndex0 = bone, Weight0 = 1 };

    public static BoneWeight Two(int a, float wa, int b, float wb) => new() { BoneIndex0 = a, Weight0 = wa, BoneIndex1 = b, Weight1 = wb };

    public static Texture2D Solid(string name, Color32 color, int side = 4)
    {
        var pixels = Enumerable.Repeat(color, side * side).ToArray();
        return ImageConversion.CreateTexture(name, pixels, side, side, TextureFormat.RGBA32, false);
    }

    public static byte[] SolidPng(Color32 color, int side = 4)
    {
        var data = new byte[side * side * 4];
        for (int i = 0; i < side * side; i++)
        {
            data[i * 4] = color.R;
            data[i * 4 + 1] = color.G;
            data[i * 4 + 2] = color.B;
            data[i * 4 + 3] = color.A;
        }
        using var s = new MemoryStream();
        new ImageWriter().WritePng(data, side, side, ColorComponents.RedGreenBlueAlpha, s);
        return s.ToArray();
    }
}
