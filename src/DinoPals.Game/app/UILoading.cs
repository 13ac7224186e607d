using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>The loading screen into the walk mode: the bar glides to the load's progress, then the island opens.</summary>
public sealed class UILoading : Behaviour
{
    public const string TargetScene = "WalkSceneIsland";

    public Image? ProgressBar;
    public Transform? Dino;

    private float _target;

    protected override void Start()
    {
        if (ProgressBar is not null) ProgressBar.FillAmount = 0f;
        StartCoroutine(BackgroundLoad.Run(TargetScene, t => _target = t, () => ProgressBar?.FillAmount ?? 1f,
            op => op.AllowSceneActivation = true));
    }

    protected override void Update() => LoadingBar.Move(ProgressBar, Dino, _target);
}

/// <summary>Bar and marker movement of the walk-mode loaders: speed 1, marker x from −150 to 150.</summary>
internal static class LoadingBar
{
    public static void Move(Image? bar, Transform? marker, float target)
    {
        if (bar is null) return;
        bar.FillAmount = BackgroundLoad.Approach(bar.FillAmount, target, Time.DeltaTime);
        if (marker is null) return;
        var p = marker.LocalPosition;
        marker.LocalPosition = new Vector3(bar.FillAmount * 300f - 150f, p.Y, p.Z);
    }
}
