namespace Tavemor;

/// <summary>What an <see cref="AudioGroup"/> does with a play over its limit.</summary>
public enum EliminationMode
{
    /// <summary>The play is refused.</summary>
    Reject = 0,

    /// <summary>The running member nearest its end is stopped to make room.</summary>
    Replace = 1,
}
