using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>A loading overlay that lives for the whole process, shown while a picture's data loads.</summary>
public sealed class LoadingDataCanvas : Behaviour
{
    public static LoadingDataCanvas? instance;

    static LoadingDataCanvas() => ProcessState.OnReset(() => instance = null);

    public GameObject? loadingPanel;
    public Image? loadingPanelProgress;

    protected override void Awake()
    {
        SceneSurvivor.Claim(ref instance, this);
    }

    public void ShowLoadingPanel() => loadingPanel?.SetActive(true);

    public void HideLoadingPanel() => loadingPanel?.SetActive(false);

    public void SetLoadingPanelProgress(float value)
    {
        if (loadingPanelProgress is not null) loadingPanelProgress.FillAmount = value;
    }
}
