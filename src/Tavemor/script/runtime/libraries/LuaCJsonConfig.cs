namespace Tavemor.Scripting;

/// <summary>The settings of one cjson module ("cjson" and "cjson.safe" each have their own), with its encode buffer.</summary>
internal sealed class LuaCJsonConfig(bool safe)
{
    public bool Safe { get; } = safe;
    public bool SparseConvert;
    public int SparseRatio = 2;
    public int SparseSafe = 10;
    public int EncodeMaxDepth = 1000;
    public int DecodeMaxDepth = 1000;
    public int NumberPrecision = 14;
    public bool KeepBuffer = true;

    /// <summary>0: NaN and infinities are errors; 1: written as nan/inf; 2: written as null.</summary>
    public int EncodeInvalidNumbers;

    private LuaCJsonBuffer? buffer;
    private LuaCJsonBuffer? scratch;

    /// <summary>The buffer that decode builds each string in; one grown past 1 MiB by a long string is not kept.</summary>
    public LuaCJsonBuffer TakeScratch()
    {
        if (scratch is { Capacity: > 1 << 20 }) scratch = null;
        return scratch ??= new LuaCJsonBuffer();
    }

    /// <summary>An empty buffer to encode into: the kept one, or a new one when buffers are not kept.</summary>
    public LuaCJsonBuffer TakeBuffer()
    {
        var b = KeepBuffer ? buffer ??= new LuaCJsonBuffer() : new LuaCJsonBuffer();
        if (!KeepBuffer) buffer = null;
        b.Clear();
        return b;
    }
}
