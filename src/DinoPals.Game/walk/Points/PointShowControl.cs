using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Walk;

/// <summary>
/// The chain of waypoints of the walk scene: it offers one waypoint at a time, the one the stored
/// "CurrentPoint" names, and moves on when that one is reached; after the last it starts over at the
/// first. Waypoints reached stay where they are for the rest of the visit.
/// </summary>
public sealed class PointShowControl : Behaviour
{
    public static PointShowControl? Instance { get; private set; }

    static PointShowControl() => ProcessState.OnReset(() => Instance = null);

    /// <summary>The waypoints in the order they are offered.</summary>
    public GameObject[] Points = [];

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => SetPointState();

    /// <summary>The index of the waypoint offered now.</summary>
    public static int CurrentPoint
    {
        get => PlayerPrefs.GetInt(PlayerPrefsKey.CurrentPointKey, 0);
        private set => PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPointKey, value);
    }

    /// <summary>Moves on to the next waypoint.</summary>
    public void UpdatePoints()
    {
        CurrentPoint += 1;
        SetPointState();
    }

    /// <summary>Shows the waypoint offered now, going back to the first past the end of the chain.</summary>
    public void SetPointState()
    {
        if (Points.Length == 0) return;
        int i = CurrentPoint;
        if (i >= Points.Length || i < 0)
        {
            CurrentPoint = 0;
            i = 0;
        }
        var point = Points[i];
        if (point is null || point.IsDestroyed)
        {
            Debug.LogWarning($"waypoint {i} of the chain is missing");
            return;
        }
        if (!point.ActiveSelf)
        {
            point.SetActive(true);
            return;
        }
        // Come round again in the same visit: the waypoint was collected and would never pay or show its marker.
        if (point.GetComponent<PointControl>() is { HaveEnterBefore: true } control) control.Reoffer();
    }
}
