using Engine.UI;

namespace Tavemor.Tests.UI.Effects;

/// <summary>Counts the rebuilds of its graphic's mesh, leaving the mesh alone.</summary>
internal sealed class RebuildCounter : ScriptBehaviour, IMeshModifier
{
    public int Calls;

    public void ModifyMesh(VertexHelper vertexHelper) => Calls++;
}
