/*
 * Each property passes its own static field by reference to Id, which fills it on first use and
 * returns it afterwards.
 */
namespace Tavemor;

/// <summary>Shader property ids the actor effects write, looked up once each.</summary>
public static class ShaderProperty
{
    private static int srcBlend = -1, dstBlend = -1, mainColor = -1, rimIntensity = -1, rimFresnel = -1;

    public static int SrcBlend => Id(ref srcBlend, "_SrcBlend");

    public static int DstBlend => Id(ref dstBlend, "_DstBlend");

    public static int MainColor => Id(ref mainColor, "_MainColor");

    public static int RimIntensity => Id(ref rimIntensity, "_RimIntensity");

    public static int RimFresnel => Id(ref rimFresnel, "_RimFresnel");

    private static int Id(ref int slot, string name)
    {
        // Negative means not looked up yet, so 0 counts as a cached id.
        if (slot < 0) slot = Shader.PropertyId(name);
        return slot;
    }
}
