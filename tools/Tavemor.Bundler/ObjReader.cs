using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Tavemor.Bundler;

/// <summary>
/// Reads a Wavefront .obj file into a bundle mesh: positions, uvs and normals, faces of three or
/// more corners fanned into triangles, and a new sub-mesh at each "o" or "g" that follows faces.
/// Corners are "v", "v/vt", "v/vt/vn" or "v//vn"; negative numbers count back from the last
/// one read. Each distinct corner becomes one vertex. Material and smoothing lines are skipped.
/// </summary>
internal static class ObjReader
{
    /// <summary>The mesh, or null with one error naming the file and line.</summary>
    public static BundleMesh? Read(byte[] bytes, string file, List<string> errors)
    {
        try
        {
            return Parse(Encoding.UTF8.GetString(bytes), file);
        }
        catch (FormatException e)
        {
            errors.Add(e.Message);
            return null;
        }
    }

    private static BundleMesh Parse(string text, string file)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var corners = new Dictionary<(int v, int t, int n), int>();
        var outPositions = new List<Vector3>();
        var outUV = new List<Vector2>();
        var outNormals = new List<Vector3>();
        bool anyUV = false, anyNormal = false;
        var subMeshes = new List<List<int>> { new() };
        var face = new List<int>();

        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            FormatException Bad(string why) => new($"{file}:{lineNumber}: {why}");

            switch (words[0])
            {
                case "v":
                    // A fourth number (weight) or three more (colour) may follow; only the position is kept.
                    if (words.Length is not (4 or 5 or 7)) throw Bad($"a position takes 3 numbers, this line has {words.Length - 1}");
                    positions.Add(new Vector3(Number(words[1], Bad), Number(words[2], Bad), Number(words[3], Bad)));
                    break;
                case "vt":
                    if (words.Length is < 2 or > 4) throw Bad($"a texture coordinate takes 1 to 3 numbers, this line has {words.Length - 1}");
                    uvs.Add(new Vector2(Number(words[1], Bad), words.Length > 2 ? Number(words[2], Bad) : 0f));
                    break;
                case "vn":
                    if (words.Length != 4) throw Bad($"a normal takes 3 numbers, this line has {words.Length - 1}");
                    normals.Add(new Vector3(Number(words[1], Bad), Number(words[2], Bad), Number(words[3], Bad)));
                    break;
                case "f":
                    if (words.Length < 4) throw Bad($"a face needs at least 3 corners, this one has {words.Length - 1}");
                    face.Clear();
                    for (int i = 1; i < words.Length; i++)
                    {
                        var key = Corner(words[i], positions.Count, uvs.Count, normals.Count, Bad);
                        if (!corners.TryGetValue(key, out int vertex))
                        {
                            vertex = outPositions.Count;
                            corners.Add(key, vertex);
                            outPositions.Add(positions[key.v]);
                            outUV.Add(key.t >= 0 ? uvs[key.t] : default);
                            outNormals.Add(key.n >= 0 ? normals[key.n] : default);
                            anyUV |= key.t >= 0;
                            anyNormal |= key.n >= 0;
                        }
                        face.Add(vertex);
                    }
                    var triangles = subMeshes[^1];
                    for (int i = 1; i + 1 < face.Count; i++)
                    {
                        triangles.Add(face[0]);
                        triangles.Add(face[i]);
                        triangles.Add(face[i + 1]);
                    }
                    break;
                case "o":
                case "g":
                    if (subMeshes[^1].Count > 0) subMeshes.Add(new());
                    break;
                case "s":
                case "usemtl":
                case "mtllib":
                    break;
                default:
                    throw Bad($"'{words[0]}' lines are not read; a mesh takes v, vt, vn, f, o and g");
            }
        }
        if (subMeshes[^1].Count == 0) subMeshes.RemoveAt(subMeshes.Count - 1);
        if (subMeshes.Count == 0) throw new FormatException($"{file}: it holds no faces");
        return new BundleMesh
        {
            Vertices = [.. outPositions],
            UV = anyUV ? [.. outUV] : [],
            Normals = anyNormal ? [.. outNormals] : [],
            SubMeshes = [.. subMeshes.Select(s => s.ToArray())],
        };
    }

    /// <summary>A face corner as zero-based indices; -1 where the corner has no uv or normal.</summary>
    private static (int v, int t, int n) Corner(string word, int positionCount, int uvCount, int normalCount, Func<string, FormatException> bad)
    {
        var parts = word.Split('/');
        if (parts.Length > 3 || parts[0].Length == 0) throw bad($"'{word}' is not a face corner (v, v/vt, v/vt/vn or v//vn)");
        int v = Index(parts[0], positionCount, "position", bad);
        int t = parts.Length > 1 && parts[1].Length > 0 ? Index(parts[1], uvCount, "texture coordinate", bad) : -1;
        if (parts.Length == 3 && parts[2].Length == 0) throw bad($"'{word}' ends without its normal");
        int n = parts.Length == 3 ? Index(parts[2], normalCount, "normal", bad) : -1;
        return (v, t, n);
    }

    private static int Index(string word, int count, string what, Func<string, FormatException> bad)
    {
        if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) || i == 0)
            throw bad($"'{word}' is not a {what} number");
        // Negative numbers count back from the latest one: -1 is the last read so far.
        int at = i > 0 ? i - 1 : count + i;
        if (at < 0 || at >= count) throw bad($"{what} {i} does not exist; {count} are read so far");
        return at;
    }

    private static float Number(string word, Func<string, FormatException> bad)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw bad($"'{word}' is not a finite number");
        return f;
    }
}
