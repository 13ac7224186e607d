using System.Collections;
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Share;

/// <summary>
/// The share bridge. A desktop has no share sheet, so sharing puts the text (and the path of the
/// picture, when there is one) on the clipboard and says so on screen for a few seconds.
/// </summary>
public sealed class NativeShare : Behaviour
{
    public const string CopiedMessage = "Copied! Paste it to share with your friends.";
    public const float ToastSeconds = 3f;

    private static NativeShare? _instance;
    private GameObject? _toast;

    static NativeShare() => ProcessState.OnReset(() => _instance = null);

    /// <summary>The last share's subject and chooser title, as a share sheet would have shown them.</summary>
    public static (string subject, string chooserTitle)? LastShare { get; private set; }

    public static void Share(string subject, string text, string? imagePath, string chooserTitle)
    {
        Application.Clipboard.Text = imagePath is null ? text : text + "\n" + imagePath;
        LastShare = (subject, chooserTitle);
        Instance.Toast();
    }

    private static NativeShare Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            var canvas = Canvas.Create("ShareBridge", sortingOrder: 1100);
            DontDestroyOnLoad(canvas.GameObject);
            _instance = canvas.GameObject.AddComponent<NativeShare>();
            return _instance;
        }
    }

    private void Toast()
    {
        if (_toast is not null) Destroy(_toast);
        var go = GameObject.CreateUI("Toast", Transform);
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.12f, 0.15f, 0.85f);
        back.RaycastTarget = false;
        go.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(560f, 54f));
        var label = GameObject.CreateUI("Label", go.Transform);
        var text = label.AddComponent<Text>();
        text.Content = CopiedMessage;
        text.FontSize = 24f;
        text.Color = Color.White;
        text.RaycastTarget = false;
        label.RectTransform.Stretch();
        _toast = go;
        StopAllCoroutines();
        StartCoroutine(HideLater(go));
    }

    // Real seconds: the game may be frozen under a preview while the toast shows.
    private static IEnumerator HideLater(GameObject toast)
    {
        yield return new WaitForSecondsRealtime(ToastSeconds);
        Destroy(toast);
    }
}
