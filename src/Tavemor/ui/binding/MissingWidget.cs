namespace Tavemor;

/// <summary>
/// The report of a bind whose widget is not on its object: one error naming bind, object and
/// widget type, after which the bind does nothing, so the variable's other listeners still run.
/// </summary>
internal static class MissingWidget
{
    public static void Report(UIVariableBind bind, Logger logger, Type widget, ref bool reported)
    {
        if (reported) return;
        reported = true;
        logger.LogError(bind, "{0} on {1} needs a {2} on the same object.", bind.GetType().Name, bind.GameObject.Name, widget.Name);
    }
}
