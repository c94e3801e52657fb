using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CharacterController"/>, registered when first required.</summary>
internal static class CharacterControllerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CharacterController), typeof(Component));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
