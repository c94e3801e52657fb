namespace Tavemor;

/// <summary>One entry of a <see cref="ShrinkButton"/> bar: the entry, the companion slid with it and its red dot.</summary>
[Serializable]
public sealed class ShrinkTransList
{
    [SerializeField] private GameObject? gameObj;
    [SerializeField] private GameObject? move;
    [SerializeField] private GameObject? redPoint;

    public ShrinkTransList()
    {
    }

    public ShrinkTransList(GameObject? gameObj, GameObject? move, GameObject? redPoint)
    {
        this.gameObj = gameObj;
        this.move = move;
        this.redPoint = redPoint;
    }

    public GameObject? GetGameObj() => gameObj;

    public GameObject? GetMoveObj() => move;

    public GameObject? GetRedPointObj() => redPoint;
}
