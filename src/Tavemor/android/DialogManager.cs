namespace Tavemor;

/// <summary>Native message and confirmation dialogs; each button's callback runs on the main thread once per press.</summary>
public static class DialogManager
{
    private const string ManagerClass = "com.tavemor.android.DialogManager";
    private static readonly Logger logger = LogSystem.GetLogger("DialogManager");

    public static void ShowMessage(string? title, string? message, string? buttonLabel, Action? buttonListener)
    {
        using var cls = AndroidFacades.FindClass(logger, ManagerClass);
        if (cls is null) return;
        AndroidFacades.Try(logger, "showMessage", () => cls.CallStatic("showMessage", title, message, buttonLabel, new DialogListener(buttonListener)));
    }

    public static void ShowConfirm(string? title, string? message, string? confirmLabel, Action? confirmListener, string? cancelLabel, Action? cancelListener)
    {
        using var cls = AndroidFacades.FindClass(logger, ManagerClass);
        if (cls is null) return;
        AndroidFacades.Try(logger, "showConfirm", () => cls.CallStatic("showConfirm", title, message, confirmLabel,
            new DialogListener(confirmListener), cancelLabel, new DialogListener(cancelListener)));
    }
}
