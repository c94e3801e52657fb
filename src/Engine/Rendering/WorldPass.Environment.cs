namespace Engine.Rendering;

// What the scene environment adds to each camera's drawing: the ambient settings published as
// global values before it draws, and the sky box drawn first when it clears to the sky box.
public static partial class WorldPass
{
    public const string AmbientModeProperty = "_AmbientMode";
    public const string AmbientIntensityProperty = "_AmbientIntensity";
    public const string AmbientLightProperty = "_AmbientLight";
    public const string AmbientSkyColorProperty = "_AmbientSkyColor";
    public const string AmbientEquatorColorProperty = "_AmbientEquatorColor";
    public const string AmbientGroundColorProperty = "_AmbientGroundColor";

    private static int ambientModeId = -1, ambientIntensityId, ambientLightId, ambientSkyId, ambientEquatorId, ambientGroundId;
    private static Mesh? skyMesh;

    /// <summary>
    /// Writes the scene's ambient mode (as a float), intensity and colours into the global values,
    /// after the camera's listeners have had their say, so an override of one camera reaches its shaders.
    /// </summary>
    private static void PublishAmbient()
    {
        if (ambientModeId < 0)
        {
            ambientIntensityId = Shader.PropertyId(AmbientIntensityProperty);
            ambientLightId = Shader.PropertyId(AmbientLightProperty);
            ambientSkyId = Shader.PropertyId(AmbientSkyColorProperty);
            ambientEquatorId = Shader.PropertyId(AmbientEquatorColorProperty);
            ambientGroundId = Shader.PropertyId(AmbientGroundColorProperty);
            ambientModeId = Shader.PropertyId(AmbientModeProperty);
        }
        Shader.SetGlobalFloat(ambientModeId, (int)SceneEnvironment.AmbientMode);
        Shader.SetGlobalFloat(ambientIntensityId, SceneEnvironment.AmbientIntensity);
        Shader.SetGlobalColor(ambientLightId, SceneEnvironment.AmbientLight);
        Shader.SetGlobalColor(ambientSkyId, SceneEnvironment.AmbientSkyColor);
        Shader.SetGlobalColor(ambientEquatorId, SceneEnvironment.AmbientEquatorColor);
        Shader.SetGlobalColor(ambientGroundId, SceneEnvironment.AmbientGroundColor);
    }

    /// <summary>
    /// Draws the scene's sky-box material before anything else, on a cube centred on the camera
    /// (half a far-clip distance out, so its corners stay inside the far plane). The sky shader
    /// puts its depth on the far plane so that everything drawn after lies in front.
    /// </summary>
    private static void DrawSkyBox(IWorldRenderer world, Camera camera)
    {
        if (camera.ClearFlags != CameraClear.SkyBox || SceneEnvironment.SkyBox is not { } material) return;
        if (material.IsDestroyed || material.HasLostTexture()) return;
        var mesh = SkyMesh();
        float half = camera.FarClipPlane * 0.5f;
        var matrix = Matrix4x4.CreateScale(half) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        var shader = material.DrawShader;
        world.DrawMesh(new WorldDraw(null, mesh, 0, matrix, material, shader, material.VariantMask(shader), null));
    }

    /// <summary>The host's own cube of the sky: corners at ±1, seen from inside.</summary>
    internal static Mesh SkyMesh()
    {
        if (skyMesh is not null && !skyMesh.IsDestroyed) return skyMesh;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) != 0 ? 1f : -1f, (i & 2) != 0 ? 1f : -1f, (i & 4) != 0 ? 1f : -1f);
        skyMesh = new Mesh { Name = "Sky Box", HideFlags = HideFlags.DontSave, Vertices = corners };
        skyMesh.Triangles =
        [
            0, 2, 1, 1, 2, 3, // -z
            4, 5, 6, 5, 7, 6, // +z
            0, 1, 4, 1, 5, 4, // -y
            2, 6, 3, 3, 6, 7, // +y
            0, 4, 2, 2, 4, 6, // -x
            1, 3, 5, 3, 7, 5, // +x
        ];
        skyMesh.Bounds = new Bounds { Center = Vector3.Zero, Extents = Vector3.One };
        return skyMesh;
    }
}
