namespace Tavemor.Tests.Render;

/// <summary>Quality configurations read from the data-asset file form, as bundles give them.</summary>
internal static class QualityFixtures
{
    /// <summary>Three levels: "Low", "Medium", "High"; each level's pixel lights are its index, Medium's shadows hard only.</summary>
    public const string ThreeLevels = """
        { "type": "Tavemor.QualityConfig", "name": "Quality", "fields": { "levels": [
          { "name": "Low", "pixelLightCount": 0, "antiAliasing": 0, "shadows": "None", "vSyncCount": 0, "asyncUploadBufferSize": 1, "asyncUploadTimeSlice": 1 },
          { "name": "Medium", "pixelLightCount": 1, "shadows": "HardOnly", "shadowDistance": 30 },
          { "name": "High", "pixelLightCount": 2, "antiAliasing": 4, "shadowCascade4Split": [0.1, 0.2, 0.3], "asyncUploadBufferSize": 16, "asyncUploadTimeSlice": 4 }
        ] } }
        """;

    public static QualityConfig Read(string json = ThreeLevels)
        => Assert.IsType<QualityConfig>(ObjectJson.ReadDataAsset(json, "Quality"));

    /// <summary>The setting names in the order a level writes them.</summary>
    public static readonly string[] SettingOrder =
    [
        "PixelLightCount", "MasterTextureLimit", "AnisotropicFiltering", "AntiAliasing", "SoftParticles", "SoftVegetation",
        "RealtimeReflectionProbes", "BillboardsFaceCameraPosition", "Shadows", "ShadowResolution", "ShadowProjection",
        "ShadowDistance", "ShadowNearPlaneOffset", "ShadowCascades", "ShadowCascade2Split", "ShadowCascade4Split",
        "BlendWeights", "VSyncCount", "LodBias", "MaximumLODLevel", "ParticleRaycastBudget", "MaxQueuedFrames",
        "AsyncUploadBufferSize", "AsyncUploadTimeSlice",
    ];
}
