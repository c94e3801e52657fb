using System.Collections;

namespace Tavemor;

/// <summary>
/// A preset of parameter values applied to an animator on the first frame, or on the first
/// frame after that when the animator becomes ready.
/// </summary>
public sealed class AnimatorParameterGroup : ScriptBehaviour
{
    [SerializeField] private Animator? animator = null;
    [SerializeField] private bool activeOnInitialize = true;
    [SerializeField] private Parameter[] parameters = [];

    public Animator? GetAnimator() => Exists(animator) ? animator : null;

    protected override void Start()
    {
        if (!activeOnInitialize || GetAnimator() is not { } target) return;
        if (target.IsInitialized) SetParameters();
        else StartCoroutine(WaitInitialized(target));
    }

    private IEnumerator WaitInitialized(Animator target)
    {
        while (Exists(target) && !target.IsInitialized) yield return null;
        if (Exists(target)) SetParameters();
    }

    /// <summary>Writes the preset in order, by name hash; a trigger is set or reset by its boolean value.</summary>
    public void SetParameters()
    {
        if (GetAnimator() is not { } target) return;
        foreach (var p in parameters)
        {
            switch (p.ParameterType)
            {
                case AnimatorParameterType.Float: target.SetFloat(p.ID, p.FloatValue); break;
                case AnimatorParameterType.Int: target.SetInteger(p.ID, p.IntegerValue); break;
                case AnimatorParameterType.Bool: target.SetBool(p.ID, p.BooleanValue); break;
                case AnimatorParameterType.Trigger:
                    if (p.BooleanValue) target.SetTrigger(p.ID);
                    else target.ResetTrigger(p.ID);
                    break;
            }
        }
    }

    /// <summary>One preset value; only <see cref="ID"/> (the name hash, kept when edited) is read at run time.</summary>
    [Serializable]
    public struct Parameter
    {
        public string Name;
        public int ID;
        public AnimatorParameterType ParameterType;
        public bool BooleanValue;
        public int IntegerValue;
        public float FloatValue;
    }
}
