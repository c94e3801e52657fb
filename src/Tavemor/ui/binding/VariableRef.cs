/*
 * Tests one variable against serialized settings and answers true or false. Evaluate reads the
 * UIVariable last assigned through the Variable property; the name is only stored here, so other
 * code has to look the variable up and assign it first. Booleans are answered in Evaluate itself,
 * while numbers go on to EvaluateOther, which picks the integer or the float reference by the
 * variable's type.
 */
using System.Runtime.CompilerServices;

namespace Tavemor;

/// <summary>One condition of a condition bind: a boolean, or a number compared with a reference.</summary>
[Serializable]
public sealed class VariableRef
{
    private static readonly Logger logger = LogSystem.GetLogger("VariableRef");

    [SerializeField, VariableName(UIVariableType.Boolean, UIVariableType.Integer, UIVariableType.Float)] private string? variableName;
    [SerializeField] private CompareModeEnum compareMode = CompareModeEnum.Equal;
    [SerializeField] private int referenceInt;
    [SerializeField] private float referenceFloat;
    [SerializeField] private bool reverse;
    private UIVariable? variable;

    public VariableRef()
    {
    }

    public VariableRef(string? variableName, CompareModeEnum compareMode = CompareModeEnum.Equal, int referenceInt = 0, float referenceFloat = 0f, bool reverse = false)
    {
        this.variableName = variableName;
        this.compareMode = compareMode;
        this.referenceInt = referenceInt;
        this.referenceFloat = referenceFloat;
        this.reverse = reverse;
    }

    public string? VariableName => variableName;

    internal bool Reverse => reverse;

    internal UIVariable? Variable
    {
        get => variable;
        set => variable = value;
    }

    // A boolean is the common condition and is read inline; numbers take the compare below.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Evaluate()
    {
        var v = variable;
        // Returns before reverse is applied, so an unassigned variable gives false even for a
        // reversed condition.
        if (v is null) return false;
        // The inequality flips the value when reverse is set: true with reverse gives false, false
        // with reverse gives true. The compare mode plays no part for booleans.
        if (v.Type == UIVariableType.Boolean) return v.GetBoolean() != reverse;
        return EvaluateOther(v);
    }

    /// <summary>
    /// Kept out of line so that callers which inline Evaluate do not also take in the switches and
    /// the logging.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool EvaluateOther(UIVariable variable)
    {
        bool outcome;
        switch (variable.Type)
        {
            case UIVariableType.Integer:
                int i = variable.GetInteger();
                // With value 5, Less and reference 10 the outcome is true, and reverse makes it
                // false. An unlisted mode gives false, which reverse turns into true.
                outcome = compareMode switch
                {
                    CompareModeEnum.Less => i < referenceInt,
                    CompareModeEnum.LessEqual => i <= referenceInt,
                    CompareModeEnum.Equal => i == referenceInt,
                    CompareModeEnum.Great => i > referenceInt,
                    CompareModeEnum.GreatEqual => i >= referenceInt,
                    _ => false,
                };
                break;
            case UIVariableType.Float:
                float f = variable.GetFloat();
                // Only Equal is tolerant; the ordering modes are exact, so a value a hair above
                // the reference can satisfy both Equal and Great.
                outcome = compareMode switch
                {
                    CompareModeEnum.Less => f < referenceFloat,
                    CompareModeEnum.LessEqual => f <= referenceFloat,
                    CompareModeEnum.Equal => Mathf.Approximately(f, referenceFloat),
                    CompareModeEnum.Great => f > referenceFloat,
                    CompareModeEnum.GreatEqual => f >= referenceFloat,
                    _ => false,
                };
                break;
            default:
                // Text and asset variables end here, logging at each evaluation and returning
                // false whatever reverse says.
                logger.LogError("Variable {0} type is {1}, does not support this variable type.", variable.Name, variable.Type.ToString());
                return false;
        }
        return reverse ? !outcome : outcome;
    }
}
