namespace Tavemor;

/// <summary>One parameter's kind, name hash and value, kept across a disable.</summary>
public readonly record struct SavedParameter(AnimatorParameterType Type, int NameHash, float FloatValue, bool BoolValue, int IntValue);
