namespace Tavemor.Scripting;

/// <summary>The collector options of lua_gc, numbered as the C API numbers them.</summary>
public enum LuaGCOption
{
    Stop = 0,
    Restart = 1,
    Collect = 2,
    /// <summary>The heap size in kilobytes.</summary>
    Count = 3,
    /// <summary>The remainder of the heap size in bytes divided by 1024.</summary>
    CountBytes = 4,
    Step = 5,
}
