namespace Engine;

/// <summary>A condition's test and the kind of value it reads, decided once when the controller loads.</summary>
internal enum AnimatorConditionKind : byte
{
    BoolSet,
    BoolClear,
    FloatGreater,
    FloatLess,
    FloatEqual,
    FloatNotEqual,
    IntGreater,
    IntLess,
    IntEqual,
    IntNotEqual,
}
