namespace Tavemor;

/// <summary>One cell of an editable scene grid: the heights of its four corners over the grid's own height.</summary>
[Serializable]
public class AbstractSceneCell
{
    [SerializeField] private float heightLT;
    [SerializeField] private float heightRT;
    [SerializeField] private float heightLB;
    [SerializeField] private float heightRB;

    /// <summary>Left-top corner.</summary>
    public float HeightLT
    {
        get => heightLT;
        set => heightLT = value;
    }

    /// <summary>Right-top corner.</summary>
    public float HeightRT
    {
        get => heightRT;
        set => heightRT = value;
    }

    /// <summary>Left-bottom corner.</summary>
    public float HeightLB
    {
        get => heightLB;
        set => heightLB = value;
    }

    /// <summary>Right-bottom corner.</summary>
    public float HeightRB
    {
        get => heightRB;
        set => heightRB = value;
    }
}
