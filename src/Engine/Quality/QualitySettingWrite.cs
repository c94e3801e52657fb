namespace Engine;

/// <summary>One write to a quality setting: the setting's name (as the property of <see cref="QualitySettings"/>) and the value written.</summary>
public readonly record struct QualitySettingWrite(string Setting, object Value);
