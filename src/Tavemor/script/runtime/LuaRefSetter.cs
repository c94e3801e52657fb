namespace Tavemor.Scripting;

/// <summary>Changes one member of a value copy.</summary>
public delegate void LuaRefSetter<TObj, TValue>(ref TObj obj, TValue value);
