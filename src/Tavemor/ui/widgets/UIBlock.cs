using Engine.UI;

namespace Tavemor;

/// <summary>An invisible graphic that catches every ray cast over its rectangle: no mesh, texture or material, so it costs nothing to draw.</summary>
public sealed class UIBlock : Graphic
{
    public override Texture2D? MainTexture => null;

    public override Material? DrawMaterial => null;

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
