namespace DinoPals.Engine;

/// <summary>
/// Runtime permissions as a phone grants them. The desktop asks the player once with a system dialog,
/// in the words the game gives for the permission, and remembers the answer in the preference store;
/// the microphone permission also needs a capture device to exist.
/// </summary>
public static class Permission
{
    public const string Microphone = "android.permission.RECORD_AUDIO";

    /// <summary>The stored key that keeps the player's answer for a permission.</summary>
    public static string StoreKey(string permission) => "Permission." + permission;

    public static bool HasUserAuthorizedPermission(string permission)
    {
        var runtime = GameRuntime.Require();
        if (runtime.Prefs.GetInt(StoreKey(permission), 0) != 1) return false;
        return permission != Microphone || runtime.Audio.Microphone.Devices.Length > 0;
    }

    /// <summary>Shows the question if the player has not answered it yet; returns at once.</summary>
    public static void RequestUserPermission(string permission)
    {
        var runtime = GameRuntime.Require();
        if (runtime.Prefs.HasKey(StoreKey(permission)) || runtime.Dialogs.Any(d => d.Message.Contains(permission))) return;
        // The permission's own name closes the message: it is how a pending question is recognised.
        string question = runtime.Options.PermissionQuestions.TryGetValue(permission, out var asked) ? asked : $"Allow {Application.ProductTitle}?";
        string message = $"{question}\n({permission})";
        runtime.ShowDialog(new SystemDialog(message, "Allow", "Don't allow",
            allowed => runtime.Prefs.SetInt(StoreKey(permission), allowed ? 1 : 0)));
    }
}
