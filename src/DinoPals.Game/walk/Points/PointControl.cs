using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Walk;

/// <summary>
/// One waypoint of the island: walking in plays its particles and sounds and lights its touch
/// object; the first visit of the scene, while it shows its marker, pays the coins and offers the
/// next waypoint. Walking out stops the looping effects and puts the touch object out.
/// </summary>
public sealed class PointControl : Behaviour
{
    public const int Reward = 10;

    public AudioSource? AudioLoopSet;
    public AudioSource? AudioShotSet;
    public GameObject? ParticleParent;
    public ParticleSystem? ParticleSet;
    public bool IsParticleLoop;
    public bool IsParticleHide;
    public TouchPoint? PointClickSet;
    public GameObject? NavigationEle;
    /// <summary>Collected in this scene; not stored, so each visit to the island starts afresh.</summary>
    public bool HaveEnterBefore;

    private PlayerInside _player;

    protected override void OnDisable() => _player.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_player.Enter(other)) Enter();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_player.Exit(other)) Exit();
    }

    private void Enter()
    {
        if (IsParticleHide) ParticleParent?.SetActive(true);
        else ParticleSet?.Play();
        AudioLoopSet?.Play();
        AudioShotSet?.Play();
        PointClickSet?.SetTouchState(true);
        if (HaveEnterBefore || NavigationEle is null) return;
        HaveEnterBefore = true;
        // The marker goes before the chain moves on: with a chain of one, moving on offers this
        // waypoint again and shows its marker anew.
        NavigationEle.SetActive(false);
        PlayerPrefsKey.AddGameCoins(Reward);
        PointShowControl.Instance?.UpdatePoints();
    }

    private void Exit()
    {
        if (IsParticleLoop && ParticleSet is { IsPlaying: true } particles) particles.Stop();
        AudioLoopSet?.Stop();
        if (IsParticleHide) ParticleParent?.SetActive(false);
        PointClickSet?.SetTouchState(false);
    }

    /// <summary>Shows this waypoint's marker.</summary>
    public void ShowNavigationEle() => NavigationEle?.SetActive(true);

    /// <summary>Offers a waypoint collected earlier in this scene once more (the chain came round to it): its marker shows and it pays again.</summary>
    public void Reoffer()
    {
        HaveEnterBefore = false;
        ShowNavigationEle();
    }
}
