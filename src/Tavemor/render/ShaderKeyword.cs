namespace Tavemor;

/// <summary>The keyword indexes the game's shaders use.</summary>
public enum ShaderKeyword
{
    ENABLE_MAIN_COLOR = 0,
    ENABLE_RIM = 1,
}
