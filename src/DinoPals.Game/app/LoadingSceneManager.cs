using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Services;

namespace DinoPals.Game.App;

/// <summary>
/// The loading screen into the home scene: a bar and a dinosaur marker that glide to the load's
/// progress. The first pass of a process shows one interstitial once the bar reaches 20 %.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    /// <summary>The scene this loader opens.</summary>
    public static string SceneName = "OutDoor";

    public bool autoLoading;
    public Transform? moveDragon;
    public Image? LoadingImage;
    public float ProgressBarSpeed = 2f;

    private float _target;

    protected override void Start()
    {
        if (LoadingImage is not null) LoadingImage.FillAmount = 0f;
        if (moveDragon is not null) moveDragon.Position = new Vector3(-3f, 0f, 0f);
        if (autoLoading && !string.IsNullOrEmpty(SceneName))
            StartCoroutine(BackgroundLoad.Run(SceneName, t => _target = t, () => LoadingImage?.FillAmount ?? 1f,
                op => op.AllowSceneActivation = true));
    }

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by <paramref name="amount"/> without passing it.</summary>
    public static float Approach(float from, float to, float amount) => BackgroundLoad.Approach(from, to, amount);

    protected override void Update()
    {
        if (!autoLoading) return;
        float fill = 1f;
        if (LoadingImage is not null)
        {
            LoadingImage.FillAmount = Approach(LoadingImage.FillAmount, _target, Time.DeltaTime * ProgressBarSpeed);
            fill = LoadingImage.FillAmount;
        }
        if (moveDragon is not null) moveDragon.Position = new Vector3(fill * 6f - 3f, 0f, 0f);

        var ads = MobileAdsManager.Instance;
        if (!PlayerPrefsKey.IsShowAdsBefore && fill >= 0.2f && ads is not null && ads.IsInterstitialReady())
        {
            PlayerPrefsKey.IsShowAdsBefore = true;
            ads.ShowInterstitialAds("");
        }
    }
}
