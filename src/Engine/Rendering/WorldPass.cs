namespace Engine.Rendering;

/// <summary>
/// The world drawing of a frame, a draw pass below the UI's. The enabled cameras draw in
/// ascending depth (ties in enabling order). For each camera: the components of its object hear
/// <see cref="ICameraListener.BeforeCull"/>; the renderers in the world are culled (layer in the
/// camera's mask, bounds inside its six planes); the components of each visible renderer's object
/// hear <see cref="IRendererListener.BeforeRender"/>; the camera's components hear
/// <see cref="ICameraListener.BeforeDraw"/>; the scene's ambient settings become global values;
/// a camera that clears to the sky box draws the scene's sky-box material first; the draws go to
/// the backend, ordered by render queue,
/// then sorting order, then near to far (far to near from <see cref="TransparentQueue"/> up);
/// the camera's image effects run in component order; and last its components hear
/// <see cref="ICameraListener.AfterDraw"/>, even when something before failed.
/// </summary>
public static partial class WorldPass
{
    /// <summary>Below the canvases' pass, so the UI draws on top.</summary>
    public const int PassOrder = 0;

    /// <summary>The queue of a material that keeps its shader's queue.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>From this queue up, draws go far to near, so blended surfaces lie over what is behind them.</summary>
    public const int TransparentQueue = 3000;

    private static IDisposable? registration;
    private static int passNumber;
    private static readonly List<Camera> cameras = new();
    private static readonly List<Renderer> visible = new();
    private static readonly List<Component> listeners = new();
    private static readonly List<IImageEffect> effects = new();
    private static readonly Plane[] planes = new Plane[Frustum.PlaneCount];
    private static WorldDraw[] draws = new WorldDraw[256];
    private static SortKey[] keys = new SortKey[256];
    private static int drawCount;
    // Meshes queued before the pass began; those queued while it runs wait for the next frame.
    private static int queuedForFrame;

    private readonly struct SortKey(int queue, int order, float distance, long sequence, int index) : IComparable<SortKey>
    {
        private readonly int queue = queue;
        private readonly int order = order;
        private readonly float distance = distance;
        private readonly long sequence = sequence;
        public readonly int Index = index;

        public int CompareTo(SortKey other)
        {
            if (queue != other.queue) return queue < other.queue ? -1 : 1;
            if (order != other.order) return order < other.order ? -1 : 1;
            int d = distance.CompareTo(other.distance);
            if (d != 0) return d;
            return sequence.CompareTo(other.sequence);
        }
    }

    /// <summary>Joins the frame's draw passes (once).</summary>
    internal static void Use() => registration ??= DrawPasses.Register(PassOrder, Draw);

    internal static void Reset()
    {
        registration?.Dispose();
        registration = null;
        Graphics.Reset();
        WorldRenderers.Reset();
        RenderTexturePool.Reset();
        Shader.ResetGlobals();
        WorldWarnings.Reset();
        skyMesh = null;
        cameras.Clear();
        visible.Clear();
        listeners.Clear();
        effects.Clear();
        Array.Clear(draws);
        drawCount = 0;
    }

    private static void Draw(IRenderer2D renderer)
    {
        queuedForFrame = Graphics.Queued.Count;
        try
        {
            if (EngineHost.Backend?.World is not { } world) return;
            passNumber++;
            cameras.Clear();
            foreach (var c in Camera.EnabledCameras)
                if (c.IsActiveAndEnabled) cameras.Add(c);
            // Insertion sort: stable, and the list is short.
            for (int i = 1; i < cameras.Count; i++)
            {
                var c = cameras[i];
                int j = i - 1;
                while (j >= 0 && cameras[j].Depth > c.Depth)
                {
                    cameras[j + 1] = cameras[j];
                    j--;
                }
                cameras[j + 1] = c;
            }
            for (int i = 0; i < cameras.Count; i++)
            {
                try { DrawCamera(world, cameras[i]); }
                catch (Exception e) { Debug.LogException(e, cameras[i]); }
            }
        }
        finally
        {
            Graphics.FinishFrame(queuedForFrame);
            queuedForFrame = 0;
            cameras.Clear();
            visible.Clear();
            // Draws hold meshes and materials; none are kept past the frame.
            Array.Clear(draws, 0, drawCount);
            drawCount = 0;
        }
    }

    private static void DrawCamera(IWorldRenderer world, Camera camera)
    {
        if (camera.IsDestroyed || camera.TargetLost()) return;
        NotifyCamera(camera, 0);
        try
        {
            if (!camera.IsActiveAndEnabled || camera.TargetLost()) return;
            Cull(camera);
            foreach (var r in visible) NotifyRenderer(r, camera);
            NotifyCamera(camera, 1);
            PublishAmbient();
            Collect(camera, queuedForFrame);
            Render(world, camera);
        }
        finally
        {
            NotifyCamera(camera, 2);
        }
    }

    private static void Cull(Camera camera)
    {
        visible.Clear();
        if (!Frustum.ExtractPlanes(camera.WorldToProjectionMatrix, planes)) return;
        var all = WorldRenderers.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.InWorld || !camera.SeesLayer(r.GameObject.Layer)) continue;
            r.Prepare(passNumber);
            if (!r.preparedDrawable || !Frustum.TestBox(planes, r.preparedBounds)) continue;
            visible.Add(r);
        }
    }

    private static void Collect(Camera camera, int queuedCount)
    {
        drawCount = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var r in visible)
        {
            // A listener may have switched it off or taken its mesh away.
            if (!r.InWorld) continue;
            float distance = Vector3.Dot(r.preparedBounds.Center - eye, forward);
            var materials = r.MaterialSpan;
            var block = r.DrawBlock;
            if (r.preparedMesh is { } mesh && !mesh.IsDestroyed)
            {
                int subs = Math.Min(mesh.SubMeshCount, materials.Length);
                for (int s = 0; s < subs; s++)
                    Add(r, mesh, s, r.preparedWorld, materials[s], block, r.SortingOrder, distance, ((long)r.sequence << 16) + s);
            }
            if (r.preparedParticles is { } particles && particles.ParticleCount > 0 && materials.Length > 0 && materials[0] is not null)
            {
                var quads = r.BuildParticleQuads(particles, camera);
                Add(r, quads, 0, Matrix4x4.Identity, materials[0], block, r.SortingOrder, distance, ((long)r.sequence << 16) + 0xFFFF);
            }
        }
        var queued = Graphics.Queued;
        for (int i = 0; i < queuedCount; i++)
        {
            var q = queued[i];
            if (q.Camera is not null && !ReferenceEquals(q.Camera, camera)) continue;
            if (!camera.SeesLayer(q.Layer) || q.Mesh.IsDestroyed) continue;
            var bounds = Renderer.Transformed(q.Mesh.Bounds, q.Matrix);
            if (!Frustum.TestBox(planes, bounds)) continue;
            float distance = Vector3.Dot(bounds.Center - eye, forward);
            Add(null, q.Mesh, q.SubMesh, q.Matrix, q.Material, q.Block, 0, distance, long.MaxValue / 2 + q.Sequence);
        }
        Array.Sort(keys, 0, drawCount);
    }

    private static void Add(Renderer? r, Mesh mesh, int subMesh, in Matrix4x4 world, Material? material, PropertyBlock? block, int order, float distance, long sequence)
    {
        if (material is null) return;
        var owner = (HostObject?)r ?? mesh;
        if (material.IsDestroyed)
        {
            WorldWarnings.Once(owner, 4, $"'{owner.Name}' draws nothing in slot {subMesh}: its material was destroyed.");
            return;
        }
        if (mesh.GetIndexCount(subMesh) == 0) return;
        if (material.HasLostTexture() || (block is not null && LostTexture(block)))
        {
            WorldWarnings.Once(owner, 7, $"'{owner.Name}' draws nothing with '{material.Name}': one of its textures was destroyed.");
            return;
        }
        var shader = material.DrawShader;
        ulong mask = material.VariantMask(shader);
        int queue = material.RenderQueue >= 0 ? material.RenderQueue : GeometryQueue;
        if (drawCount == draws.Length)
        {
            Array.Resize(ref draws, drawCount * 2);
            Array.Resize(ref keys, drawCount * 2);
        }
        draws[drawCount] = new WorldDraw(r, mesh, subMesh, world, material, shader, mask, block);
        keys[drawCount] = new SortKey(queue, order, queue >= TransparentQueue ? -distance : distance, sequence, drawCount);
        drawCount++;
    }

    private static bool LostTexture(PropertyBlock block)
    {
        var values = block.Values;
        for (int i = 0; i < values.Count; i++)
            if (values[i].Texture is { IsDestroyed: true }) return true;
        return false;
    }

    private static void Render(IWorldRenderer world, Camera camera)
    {
        var target = camera.TargetTexture;
        effects.Clear();
        listeners.Clear();
        camera.GameObject.GetComponents(listeners);
        foreach (var c in listeners)
            if (c is IImageEffect e && Hears(c)) effects.Add(e);
        int w = camera.PixelWidth, h = camera.PixelHeight;
        var format = camera.Hdr ? RenderTextureFormat.DefaultHDR : RenderTextureFormat.Default;
        // With image effects the camera draws into a temporary image they pass along.
        RenderTexture? image = effects.Count > 0 ? RenderTexturePool.Take(w, h, 24, format) : null;
        var view = new WorldView(camera, image ?? target, w, h, camera.ClearFlags, camera.BackgroundColor, camera.ViewMatrix, camera.ProjectionMatrix);
        world.BeginCamera(view);
        try
        {
            DrawSkyBox(world, camera);
            for (int i = 0; i < drawCount; i++) world.DrawMesh(in draws[keys[i].Index]);
        }
        finally
        {
            world.EndCamera();
            (image ?? target)?.MarkDrawn();
        }
        if (image is null) return;
        RenderTexture? source = image;
        try
        {
            for (int i = 0; i < effects.Count; i++)
            {
                // The last effect writes the camera's own target (none: the screen), the others a temporary image.
                bool last = i == effects.Count - 1;
                var destination = last ? target : RenderTexturePool.Take(w, h, 0, format);
                try { effects[i].ProcessImage(camera, source!, destination); }
                catch (Exception e) { Debug.LogException(e, effects[i] as HostObject); }
                RenderTexturePool.Give(source);
                source = last ? null : destination!;
            }
        }
        finally
        {
            RenderTexturePool.Give(source);
            effects.Clear();
        }
    }

    private static bool Hears(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;

    private static void NotifyCamera(Camera camera, int which)
    {
        if (camera.Owner is not { } go) return;
        listeners.Clear();
        go.GetComponents(listeners);
        foreach (var c in listeners)
        {
            if (c is not ICameraListener l || !Hears(c)) continue;
            try
            {
                switch (which)
                {
                    case 0: l.BeforeCull(camera); break;
                    case 1: l.BeforeDraw(camera); break;
                    default: l.AfterDraw(camera); break;
                }
            }
            catch (Exception e) { Debug.LogException(e, c); }
        }
        listeners.Clear();
    }

    private static void NotifyRenderer(Renderer r, Camera camera)
    {
        if (r.Owner is not { } go) return;
        var list = go.ComponentList;
        // Most objects have no listener: look before copying.
        bool any = false;
        for (int i = 0; i < list.Count && !any; i++) any = list[i] is IRendererListener;
        if (!any) return;
        listeners.Clear();
        listeners.AddRange(list);
        foreach (var c in listeners)
        {
            if (c is not IRendererListener l || !Hears(c)) continue;
            try { l.BeforeRender(camera); }
            catch (Exception e) { Debug.LogException(e, c); }
        }
        listeners.Clear();
    }
}
