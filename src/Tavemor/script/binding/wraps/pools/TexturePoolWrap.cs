using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="TexturePool"/>, on its base "Singleton_Tavemor_TexturePool".</summary>
internal static class TexturePoolWrap
{
    public static void Register(LuaState s)
    {
        QueuedPoolWrap<Texture2D, TextureLoadItem, TexturePool>.Begin(s);
        s.EndClass();
    }
}
