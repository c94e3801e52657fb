/*
 * Turns particles into camera-facing quads, placed at the particles' own positions with no further
 * matrix. Renderer.BuildParticleQuads refills the same mesh for each camera, because the corners
 * depend on the camera's rotation.
 */
namespace Engine;

/// <summary>Builds one quad per particle, square to the camera, in the particle's colour.</summary>
internal static class ParticleQuads
{
    public static void Fill(Mesh mesh, ReadOnlySpan<Particle> particles, Quaternion cameraRotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        int n = particles.Length, v = n * 4;
        // While the count stays, the mesh's own arrays are written again.
        var (p, uv, c, tri) = mesh.DynamicArrays;
        // The lengths must match exactly: a longer array would keep the quads of particles that
        // are gone.
        bool reuse = p.Length == v && uv.Length == v && c.Length == v && tri.Length == n * 6;
        if (!reuse)
        {
            p = new Vector3[v];
            uv = new Vector2[v];
            c = new Color[v];
            tri = new int[n * 6];
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref particles[i];
            // Half the size to each side of the centre, so an edge is Size long.
            float h = q.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            int b = i * 4;
            p[b] = q.Position - r - u;
            p[b + 1] = q.Position - r + u;
            p[b + 2] = q.Position + r + u;
            p[b + 3] = q.Position + r - u;
            uv[b] = new Vector2(0f, 0f);
            uv[b + 1] = new Vector2(0f, 1f);
            uv[b + 2] = new Vector2(1f, 1f);
            uv[b + 3] = new Vector2(1f, 0f);
            c[b] = c[b + 1] = c[b + 2] = c[b + 3] = q.Color;
            int t = i * 6;
            // Two triangles share the diagonal from b to b + 2; particle 1 gives 4, 5, 6 and 6, 7,
            // 4.
            tri[t] = b;
            tri[t + 1] = b + 1;
            tri[t + 2] = b + 2;
            tri[t + 3] = b + 2;
            tri[t + 4] = b + 3;
            tri[t + 5] = b;
        }
        // Reused arrays already belong to the mesh; new ones have to be handed over.
        if (reuse) mesh.Touch();
        else mesh.SetDynamic(p, uv, c, tri);
    }
}
