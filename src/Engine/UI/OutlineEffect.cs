namespace Engine.UI;

/// <summary>A shadow in four directions: copies moved by (±x, ±y) of <see cref="ShadowEffect.EffectDistance"/>, all before the original.</summary>
public class OutlineEffect : ShadowEffect
{
    private protected override void AddCopies(List<UIVertex> source, List<UIVertex> target)
    {
        var d = EffectDistance;
        AddCopy(source, target, d.X, d.Y);
        AddCopy(source, target, d.X, -d.Y);
        AddCopy(source, target, -d.X, d.Y);
        AddCopy(source, target, -d.X, -d.Y);
    }
}
