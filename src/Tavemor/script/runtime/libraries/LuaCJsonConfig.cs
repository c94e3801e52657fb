using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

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

    private ArrayBufferWriter<byte>? buffer;
    private Utf8JsonWriter? writer;
    private int writerDepth;

    public Utf8JsonWriter TakeWriter(out ArrayBufferWriter<byte> output)
    {
        output = KeepBuffer && buffer is not null ? buffer : new ArrayBufferWriter<byte>(256);
        output.ResetWrittenCount();
        if (writer is null || writerDepth != EncodeMaxDepth)
        {
            writer?.Dispose();
            writerDepth = EncodeMaxDepth;
            writer = new Utf8JsonWriter(output, new JsonWriterOptions
            {
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                Indented = false,
                MaxDepth = EncodeMaxDepth + 1,
            });
        }
        else writer.Reset(output);
        if (KeepBuffer) buffer = output;
        else buffer = null;
        return writer;
    }
}
