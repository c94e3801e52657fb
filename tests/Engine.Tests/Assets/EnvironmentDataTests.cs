/*
 * Checks two kinds of state on a TestHost: the static SceneEnvironment settings, and the per-face
 * pixels of a CubeMap. The settings are static, so they outlive a test unless the host puts them
 * back; the first test therefore reads them both inside the host's using block and after it.
 * Refused input shows as an unchanged value plus a console message: warnings for the settings,
 * errors for cube map writes.
 */
using TestSupport;

namespace Engine.Tests.Assets;

public sealed class EnvironmentDataTests
{
    [Fact]
    public void SceneEnvironmentKeepsWhatIsSetRefusesUnknownModesAndResetsWithTheHost()
    {
        var cube = new CubeMap(4, TextureFormat.RGBA32);
        using (var host = new TestHost())
        {
            SceneEnvironment.AmbientMode = AmbientMode.Flat;
            SceneEnvironment.AmbientLight = Color.Red;
            SceneEnvironment.CustomReflection = cube;
            SceneEnvironment.DefaultReflectionMode = DefaultReflectionMode.Custom;
            SceneEnvironment.FogMode = FogMode.ExponentialSquared;
            SceneEnvironment.Fog = true;
            SceneEnvironment.FogStartDistance = 5;

            // Each cast makes a number the setter does not accept. The old value must stay and one
            // warning must be logged, which is why exactly three are counted below.
            SceneEnvironment.AmbientMode = (AmbientMode)2;
            SceneEnvironment.FogMode = (FogMode)0;
            SceneEnvironment.DefaultReflectionMode = (DefaultReflectionMode)7;

            Assert.Equal(AmbientMode.Flat, SceneEnvironment.AmbientMode);
            Assert.Equal(FogMode.ExponentialSquared, SceneEnvironment.FogMode);
            Assert.Equal(DefaultReflectionMode.Custom, SceneEnvironment.DefaultReflectionMode);
            Assert.Equal((Color.Red, true, 5f), (SceneEnvironment.AmbientLight, SceneEnvironment.Fog, SceneEnvironment.FogStartDistance));
            Assert.Same(cube, SceneEnvironment.CustomReflection);
            Assert.Equal(3, host.Console.Warnings.Count(w => w.Contains("SceneEnvironment")));
        }
        // Disposing the host has put the static settings back to their defaults, so the next test
        // does not start with this cube or fog.
        Assert.Null(SceneEnvironment.CustomReflection);
        Assert.Equal((AmbientMode.SkyBox, FogMode.Linear, false), (SceneEnvironment.AmbientMode, SceneEnvironment.FogMode, SceneEnvironment.Fog));
    }

    [Fact]
    public void CubeMapFacesAreKeptApartAndWrongSizesAreRefused()
    {
        using var host = new TestHost();
        var cube = new CubeMap(2, TextureFormat.RGB24);
        var red = new Color32(255, 0, 0, 255);
        Assert.True(cube.SetPixels32(CubeMapFace.NegativeY, [red, red, red, red]));
        cube.SetPixel(CubeMapFace.PositiveZ, 1, 0, red);

        Assert.Equal(red, cube.GetPixel(CubeMapFace.NegativeY, 1, 1));
        Assert.Equal(default, cube.GetPixel(CubeMapFace.PositiveY, 1, 1));
        // A face is read row by row: pixel x = 1, y = 0 of a 2-wide face is index 0 * 2 + 1 = 1.
        Assert.Equal([default, red, default, default], cube.GetPixels32(CubeMapFace.PositiveZ));
        // A 2 by 2 face takes exactly four colours, so one is refused.
        Assert.False(cube.SetPixels32(CubeMapFace.PositiveX, [red]));
        Assert.False(cube.SetPixels32((CubeMapFace)6, [red, red, red, red]));
        Assert.Equal(2, host.Console.Errors.Count());
        Assert.Equal((2, TextureFormat.RGB24), (cube.Size, cube.Format));
        // A size of zero throws instead of logging, since a constructor cannot return false.
        Assert.Throws<ArgumentOutOfRangeException>(() => new CubeMap(0, TextureFormat.RGBA32));

        var copy = (CubeMap)HostObject.Instantiate(cube);
        Assert.Equal(red, copy.GetPixel(CubeMapFace.NegativeY, 0, 0));
    }
}
