using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>
/// A computer creature's link to its floating health bar: asks for the bar before its first frame,
/// passes health on to it, hides it at death and takes it away with the creature.
/// </summary>
public sealed class GetFollowBlood : Behaviour, IFollowBlood
{
    /// <summary>What the bar follows; the creature itself when not set.</summary>
    public GameObject? Parent;
    /// <summary>World offset from <see cref="Parent"/> to the bar: above the creature's head.</summary>
    public Vector3 Offset;
    public EnergyBarFollow? BloodFollow;

    private shared? _creature;

    /// <summary>Gives <paramref name="creature"/> a bar floating <paramref name="height"/> above its origin.</summary>
    public static GetFollowBlood Attach(shared creature, float height)
    {
        var link = creature.GameObject.AddComponent<GetFollowBlood>();
        link.Offset = new Vector3(0f, height, 0f);
        return link;
    }

    protected override void Awake()
    {
        _creature = GetComponent<shared>();
        if (_creature is not null) _creature.FollowBlood = this;
    }

    protected override void Start()
    {
        if (BloodProgressControl.Instance is not { } bars) return;
        BloodFollow = bars.GetBloodFollow(Parent ?? GameObject, Offset);
        BloodFollow?.Show();
    }

    /// <summary>A creature coming back from the pool alive shows its bar again, full as its health.</summary>
    protected override void OnEnable()
    {
        if (BloodFollow is not { IsDestroyed: false } bar || _creature is not { IsDead: false } creature) return;
        bar.SetProgress(creature.Health / 100f);
        bar.Show();
    }

    protected override void OnDestroy()
    {
        if (BloodFollow is { IsDestroyed: false } bar) bar.Destroy();
        BloodFollow = null;
    }

    public void SetBloodProgress(float percent) => BloodFollow?.SetProgress(percent);

    public void Dead() => BloodFollow?.Hide();
}
