namespace Tavemor.Scripting;

/// <summary>An object that belongs to the script holding it: released when Lua collects its userdata.</summary>
internal interface ILuaOwned
{
    void OnLuaCollected();
}
