namespace Tavemor;

/// <summary>Takes or chooses a picture; the callback gets the picked and the scaled file's paths (null when missing).</summary>
public static class ImagePicker
{
    private const string PickerClass = "com.tavemor.android.ImagePicker";
    private static readonly Logger logger = LogSystem.GetLogger("ImagePicker");

    public static void PickFromCamera(int pickSize, int scaleSize, Action<string?, string?>? complete) => Pick("pickFromCamera", pickSize, scaleSize, complete);

    public static void PickFromPhoto(int pickSize, int scaleSize, Action<string?, string?>? complete) => Pick("pickFromPhoto", pickSize, scaleSize, complete);

    private static void Pick(string method, int pickSize, int scaleSize, Action<string?, string?>? complete)
    {
        using var cls = AndroidFacades.FindClass(logger, PickerClass);
        if (cls is null) return;
        AndroidFacades.Try(logger, method, () => cls.CallStatic(method, pickSize, scaleSize, new ImagePickListener(complete)));
    }
}
