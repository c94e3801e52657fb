namespace Engine.UI;

/// <summary>
/// Base of mesh effects: the graphic on the same object calls <see cref="ModifyMesh"/> in
/// component order whenever it rebuilds its mesh; switching the effect rebuilds it.
/// </summary>
public abstract class BaseMeshEffect : ScriptBehaviour, IMeshModifier
{
    private Graphic? graphic;

    /// <summary>The graphic on the same object, or null.</summary>
    protected Graphic? Graphic => Exists(graphic) ? graphic : graphic = GetComponent<Graphic>();

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();

    /// <summary>Effects only apply while enabled on an active object.</summary>
    protected bool IsActive() => IsActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper vertexHelper);
}
