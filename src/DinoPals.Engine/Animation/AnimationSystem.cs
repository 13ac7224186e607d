namespace DinoPals.Engine;

/// <summary>
/// Steps every animator once a frame: first each state machine in turn (its state behaviours are
/// game code), then the poses. Posing is most of the work and each animator sets only the bones
/// below it, so those poses are spread over the frame workers; an animator below another one's
/// object shares bones with it and is posed afterwards, on this thread.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly ComponentList<Animator> _animators = new();
    private readonly List<Animator> _apart = new();
    private readonly List<Animator> _nested = new();
    private readonly Action<int> _poseApart;

    public AnimationSystem() => _poseApart = i => Pose(_apart[i]);

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Step(float deltaTime)
    {
        _apart.Clear();
        _nested.Clear();
        foreach (var animator in _animators)
        {
            if (!animator.IsActiveAndEnabled) continue;
            try
            {
                if (animator.Advance(deltaTime)) (BelowAnotherAnimator(animator) ? _nested : _apart).Add(animator);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
        FrameWorkers.Shared.For(_apart.Count, _poseApart);
        foreach (var animator in _nested) Pose(animator);
        _apart.Clear();
        _nested.Clear();
    }

    private static void Pose(Animator animator)
    {
        // A state behaviour may have switched it off after it was stepped.
        if (!animator.IsActiveAndEnabled) return;
        try { animator.Pose(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static bool BelowAnotherAnimator(Animator animator)
    {
        for (var t = animator.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Animator>() is not null) return true;
        return false;
    }
}
