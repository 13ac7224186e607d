using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>Makes the floating health bars of the walk scene from one template, under the HUD canvas.</summary>
public sealed class BloodProgressControl : Behaviour
{
    public static BloodProgressControl? Instance { get; private set; }

    static BloodProgressControl() => ProcessState.OnReset(() => Instance = null);

    /// <summary>The bar template (kept inactive); it carries an <see cref="EnergyBarFollow"/>.</summary>
    public EnergyBarFollow? BloodProgress;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A new bar following <paramref name="target"/> at <paramref name="offset"/>; null without a template.</summary>
    public EnergyBarFollow? GetBloodFollow(GameObject target, Vector3 offset)
    {
        if (BloodProgress is null) return null;
        var copy = Instantiate(BloodProgress.GameObject, Transform);
        copy.SetActive(true);
        var bar = copy.GetComponent<EnergyBarFollow>()!;
        bar.followObject = target;
        bar.offset = offset;
        return bar;
    }
}
