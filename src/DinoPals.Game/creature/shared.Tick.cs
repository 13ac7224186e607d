#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The record's frame: visibility, the animation clock, the vitals and death.</summary>
public sealed partial class shared
{
    /// <summary>Closer than this to the main camera a creature counts as seen.</summary>
    public const float SeenWithin = 100f;
    /// <summary>The death countdown at which a dead creature is removed (frames after its first dead frame).</summary>
    public const float RemoveAtCount = -1000f;
    /// <summary>Frozen off-screen, a dead creature is removed once its countdown reached this.</summary>
    public const float RemoveFrozenAtCount = -100f;

    protected override void Update()
    {
        // The record counts frames, not seconds: while a modal panel holds the game at time scale 0 the
        // counters must hold too, or a paused, dead player would count down and leave the creature list.
        if (Time.TimeScale == 0f) return;
        Tick();
    }

    /// <summary>One frame of the record, in its fixed order.</summary>
    public void Tick()
    {
        if (!Visibility()) return;
        FrameClock();
        Vitals();
        Death();
        Health = Math.Clamp(Health, 0f, 100f);
        Water = Math.Clamp(Water, 0f, 100f);
        Food = Math.Clamp(Food, 0f, 100f);
        Fatigue = Math.Clamp(Fatigue, 0f, 100f);
    }

    /// <summary>Whether the rest of the tick runs: false while the creature is frozen off-screen.</summary>
    private bool Visibility()
    {
        if (IsSeen())
        {
            IsActive = IsVisible = true;
            if (anm is not null) anm.Enabled = true;
            return true;
        }
        IsVisible = false;
        if (manager is { RealtimeGame: true })
        {
            IsActive = true;
            return true;
        }
        IsActive = false;
        // Frozen: no animation at all until seen again.
        if (anm is not null) anm.Enabled = false;
        if (behaviorCount <= RemoveFrozenAtCount) RemovePlayer();
        return false;
    }

    private bool IsSeen()
    {
        if (IsPlayer) return true;
        // The test looks at the first three renderers; a creature built of fewer has only those to show.
        for (int i = 0; i < rend.Length && i < 3; i++)
            if (rend[i] is { IsDestroyed: false, IsVisible: true }) return true;
        if (lod is { IsVisible: true }) return true;
        var camera = Camera.Main;
        return camera is not null && System.Numerics.Vector3.Distance(camera.Transform.Position, Transform.Position) < SeenWithin;
    }

    private void FrameClock()
    {
        if (anm is null || anm.Controller is null) return;
        bool blendingOut = anm.IsInTransition(0) && anm.GetAnimatorTransitionInfo(0).NormalizedTime > 0.5f;
        if (currframe == 15f || blendingOut)
        {
            currframe = 0f;
            lastframe = -1f;
            return;
        }
        float t = anm.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        currframe = Mathf.Round((t % 1f) * 15f);
    }

    private void Vitals()
    {
        if (Health <= 0f) return;
        if (loop < 100)
        {
            loop++;
            return;
        }
        loop = 0;
        if (Water == 0f || Food == 0f || Fatigue == 0f)
        {
            Health -= 0.1f;
            SetBlood();
        }
        else if (Health < 100f)
        {
            Health += 0.1f;
            SetBlood();
        }
        if (anm is not null && anm.GetInteger("Move") != 0)
        {
            Food -= GameRandom.Range(0f, 0.5f);
            if (CanSwim) Fatigue = Water = 100f;
            else
            {
                Fatigue -= GameRandom.Range(0f, 0.5f);
                Water -= GameRandom.Range(0f, 0.5f);
            }
        }
    }

    private void Death()
    {
        if (Health > 0f) return;
        Water = Food = Fatigue = 0f;
        behavior = "Dead";
        if (behaviorCount > 0f)
        {
            behaviorCount = 0f;
            return;
        }
        if (behaviorCount == RemoveAtCount)
        {
            RemovePlayer();
            return;
        }
        behaviorCount -= 1f;
        if (!IsFirstDead) return;
        IsFirstDead = false;
        if (IsPlayer)
        {
            Walk.UIWalkScene.Instance?.GameOver();
            return;
        }
        FollowBlood?.Dead();
        App.PlayerPrefsKey.AddGameCoins(5);
        manager?.Spawner?.RespawnRange();
    }

    /// <summary>Refreshes the floating health bar of a computer creature once its health is off full by more than one.</summary>
    public void SetBlood()
    {
        if (IsPlayer || FollowBlood is null) return;
        if (MathF.Abs(beforeHealth - Health) <= 1f) return;
        Health = Math.Clamp(Health, 0f, 100f);
        FollowBlood.SetBloodProgress(Health / 100f);
    }

    /// <summary>
    /// Takes the creature out of the world: out of the creature list and, unless it is the player's,
    /// destroyed (placed in the scene) or handed back to the spawner (spawned).
    /// </summary>
    public void RemovePlayer()
    {
        manager?.creaturesList.Remove(GameObject);
        if (IsPlayer) return;
        // In sight, the body does not blink out: a still copy of it dissolves where it lay.
        if (Health <= 0f) Walk.Carcass.LeaveBehind(this);
        if (!IsSpawned)
        {
            Destroy(GameObject);
            return;
        }
        if (manager?.Spawner is { } spawner) spawner.DespawnCall2(Transform);
        else
        {
            Debug.LogWarning($"Spawned creature '{Name}' has no spawner to go back to; it is destroyed.");
            Destroy(GameObject);
        }
    }

    /// <summary>Brings the player's creature back to life with full vitals.</summary>
    public void RevivalPlayer()
    {
        Health = Water = Food = Fatigue = 100f;
        IsFirstDead = true;
        behavior = "Player";
        anm?.SetTrigger("Revival");
    }
}
