using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="RigidBody"/>, registered when first required.</summary>
internal static class RigidBodyWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RigidBody), typeof(Component));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
