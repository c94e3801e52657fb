namespace Engine.UI;

/// <summary>A shadow in four directions: copies moved by (±x, ±y) of <see cref="ShadowEffect.EffectDistance"/>, all before the original.</summary>
public class OutlineEffect : ShadowEffect
{
    private protected override int CopyCount => 4;

    private protected override void WriteCopies(ReadOnlySpan<UIVertex> source, Span<UIVertex> target)
    {
        var d = EffectDistance;
        int n = source.Length;
        WriteCopy(source, target[..n], d.X, d.Y);
        WriteCopy(source, target.Slice(n, n), d.X, -d.Y);
        WriteCopy(source, target.Slice(2 * n, n), -d.X, d.Y);
        WriteCopy(source, target.Slice(3 * n, n), -d.X, -d.Y);
    }
}
