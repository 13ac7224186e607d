using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>A box the pet charges: when the pet touches it, it falls apart into its broken pieces with a crash.</summary>
public sealed class BoxTriggerControl : Behaviour
{
    public GameObject? BreakObj;
    public MeshRenderer? RenderSet;
    public Rigidbody? Rigid;
    public Collider? Collider1;
    public Collider? Collider_;
    public AudioClip? BreakClip;
    public PlayerAniController? PlayerAni;

    protected override void Start() => PlayerAni ??= FindObjectOfType<PlayerAniController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (RenderSet is not null) RenderSet.Enabled = false;
        if (Rigid is not null) Rigid.IsKinematic = true;
        if (Collider1 is not null) Collider1.Enabled = false;
        if (Collider_ is not null) Collider_.Enabled = false;
        BreakObj?.SetActive(true);
        PlayerAni?.PlayAudio(BreakClip, true);
    }
}
