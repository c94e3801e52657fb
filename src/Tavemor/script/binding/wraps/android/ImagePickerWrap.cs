/*
 * Exposes picking an image from camera or photos to Lua as the static library "ImagePicker"; both
 * lambdas turn a nil callback into a no-op delegate through LuaWrap.Callback.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ImagePicker"/>.</summary>
internal static class ImagePickerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("ImagePicker");
        s.RegFunction("PickFromCamera", new LuaAction<int, int, Action<string?, string?>?>(static (p, sc, f) => ImagePicker.PickFromCamera(p, sc, LuaWrap.Callback(f))));
        s.RegFunction("PickFromPhoto", new LuaAction<int, int, Action<string?, string?>?>(static (p, sc, f) => ImagePicker.PickFromPhoto(p, sc, LuaWrap.Callback(f))));
        s.EndStaticLibs();
    }
}
