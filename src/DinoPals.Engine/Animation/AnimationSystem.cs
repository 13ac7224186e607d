namespace DinoPals.Engine;

/// <summary>The frame's animation stage: steps every enabled animator on an active object, in creation order.</summary>
internal sealed class AnimationSystem
{
    private readonly ComponentList<Animator> _animators = new();

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Step(float deltaTime)
    {
        foreach (var animator in _animators)
        {
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Step(deltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
