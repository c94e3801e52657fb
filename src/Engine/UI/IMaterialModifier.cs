namespace Engine.UI;

/// <summary>A component that replaces the material the graphic on its object draws with, each time that material is rebuilt.</summary>
public interface IMaterialModifier
{
    Material? ModifyMaterial(Material? baseMaterial);
}
