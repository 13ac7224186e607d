using System.Collections;
using System.Globalization;
using DinoPals.Engine;
using DinoPals.Kits.Ads;
using DinoPals.Kits.Share;

namespace DinoPals.Game.Services;

public enum FileType { PNG = 0, JPG = 1 }

public enum CaptureMethod { CaptureScreenshot = 0, RenderTexture = 1, Cutout = 2 }

/// <summary>
/// Takes a picture of the pet: the camera's view is rendered into an image, the game stands still and
/// a panel shows the picture with save, share and close.
/// </summary>
public sealed class ScreenShotControl : Behaviour
{
    public float renderSizeMultiplier = 1f;
    public int captureSizeMultiplier = 1;
    public string customName = "";
    public bool includeCamName = true;
    public bool includeDate = true;
    public bool includeResolution = true;
    public FileType fileType = FileType.PNG;
    public CaptureMethod captureMethod = CaptureMethod.CaptureScreenshot;
    public Camera? CurrentCamera;
    public byte[]? tempBytes;
    /// <summary>The full path the saved picture has, as the desktop knows it.</summary>
    public string tempPath = "";
    private IDataFolder? _saveFolder;
    private string _saveName = "";
    public Texture2D? tempTexture;
    public GameObject? ScreenShotPanel;
    public Image? TextureShot;
    public bool IsTakeShot;

    /// <summary>The local clock, a setting so file names can be checked at any moment.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    protected override void Start()
    {
        if (TextureShot is null) Debug.LogError(" There is no TextureShot");
    }

    public void CaptureRenderTexture()
    {
        CurrentCamera ??= Camera.Main;
        IsTakeShot = true;
        MobileAdsManager.Instance?.HideBannerAds();
        StartCoroutine(Capture());
    }

    private IEnumerator Capture()
    {
        yield return null; // the frame that asked is complete
        Time.TimeScale = 0f;
        var camera = CurrentCamera;
        _saveFolder = ScreenShotPath.SaveFolder;
        _saveName = FileName();
        tempPath = _saveFolder.LocationOf("", _saveName) ?? "";
        Texture2D? picture = null;
        yield return Picture(camera, shot => picture = shot);
        tempBytes = picture!.EncodeToPNG();
        tempTexture = picture;
        if (TextureShot is not null) TextureShot.Texture = picture;
        ScreenShotPanel?.SetActive(true);
        IsTakeShot = false;
    }

    /// <summary>Draws what <paramref name="camera"/> sees into a picture over the next frame, leaving the screen's own view alone.</summary>
    public IEnumerator Picture(Camera? camera, Action<Texture2D> taken)
    {
        int width = (int)(renderSizeMultiplier * (camera?.PixelWidth ?? 400));
        int height = (int)(renderSizeMultiplier * (camera?.PixelHeight ?? 240));
        if (width <= 0 || height <= 0) (width, height) = (400, 240);
        var target = new RenderTexture(width, height, "ScreenShot");
        // A copy of the camera draws the picture, so the screen itself keeps its view meanwhile.
        var shooter = new GameObject("ScreenShotCamera");
        if (camera is not null)
        {
            shooter.Transform.Position = camera.Transform.Position;
            shooter.Transform.Rotation = camera.Transform.Rotation;
        }
        var lens = shooter.AddComponent<Camera>();
        if (camera is not null)
        {
            lens.Orthographic = camera.Orthographic;
            lens.OrthographicSize = camera.OrthographicSize;
            lens.FieldOfView = camera.FieldOfView;
            lens.NearClipPlane = camera.NearClipPlane;
            lens.FarClipPlane = camera.FarClipPlane;
            lens.BackgroundColor = camera.BackgroundColor;
        }
        lens.TargetTexture = target;
        yield return null; // one frame drawn into the target
        var picture = target.ToTexture2D();
        Destroy(shooter);
        taken(picture);
    }

    /// <summary>The picture's file name: stem, camera, date and size, each after "_", and the extension.</summary>
    public string FileName()
    {
        var stem = customName;
        if (string.IsNullOrEmpty(stem))
        {
            var parts = Application.Assets.Root.Replace('\\', '/').Split('/');
            stem = parts.Length >= 2 ? parts[^2] : "";
        }
        var name = stem;
        var camera = CurrentCamera;
        if (includeCamName) name += "_" + (camera is null ? "CameraName" : camera.Name);
        if (includeDate) name += "_" + Now().ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);
        if (includeResolution)
        {
            if (camera is null) name += "_-x-";
            else
            {
                float scale = captureMethod == CaptureMethod.RenderTexture ? renderSizeMultiplier : captureSizeMultiplier;
                name += "_" + (int)(camera.PixelWidth * scale) + "x" + (int)(camera.PixelHeight * scale);
            }
        }
        return name + (fileType == FileType.JPG ? ".jpg" : ".png");
    }

    /// <summary>The note shown on the home screen after Save, saying where the picture went.</summary>
    public Text? SaveNote;
    public const float SaveNoteSeconds = 4f;

    public void SaveScreenShot()
    {
        Time.TimeScale = 1f;
        bool saved = WriteShot();
        ScreenShotPanel?.SetActive(false);
        MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
        if (SaveNote is null) return;
        SaveNote.Content = saved ? "Picture saved in " + ShortFolder(tempPath) : "The picture could not be saved.";
        SaveNote.Transform.Parent?.GameObject.SetActive(true);
        CancelInvoke(nameof(HideSaveNote));
        Invoke(nameof(HideSaveNote), SaveNoteSeconds);
    }

    private void HideSaveNote() => SaveNote?.Transform.Parent?.GameObject.SetActive(false);

    // The folder as a person reads it: the home folder as "~".
    private static string ShortFolder(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? path;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home, StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }

    private bool WriteShot()
    {
        if (tempBytes is null || _saveFolder is null) return false;
        if (_saveFolder.WriteBytes("", _saveName, tempBytes)) return true;
        Debug.LogWarning($"The picture could not be saved to {tempPath}");
        return false;
    }

    public void ShareTexture()
    {
        Time.TimeScale = 1f;
        if (!App.ParentSettings.LinksOn)
        {
            Debug.Log("Sharing is off: links out of the game are switched off");
            return;
        }
        // The picture is shared from where it is saved, so the file must be there first.
        if (!Saved) WriteShot();
        var link = StoreLink.Market(Application.Identifier) ?? "";
        var body = $"Come and play {Application.ProductTitle}, the dinosaur that talks back! {link} . Wish play with you.Come join me! ";
        NativeShare.Share("Share to Friends", body, Saved ? tempPath : null, "Share via...");
    }

    private bool Saved => _saveFolder is not null && _saveFolder.Exists("", _saveName);

    public void CloseScreenShot()
    {
        Time.TimeScale = 1f;
        tempBytes = null;
        ScreenShotPanel?.SetActive(false);
        MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
    }
}
