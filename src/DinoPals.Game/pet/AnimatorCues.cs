using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// Fires an animator trigger when a bool parameter turns on: staged scenes mark their moments with
/// bools that stay set, and the pet should play the moment once.
/// </summary>
public sealed class AnimatorCues : Behaviour
{
    public Animator? Animator;
    public List<(string Bool, string Trigger)> Cues = new();

    private readonly HashSet<string> _on = new();

    protected override void LateUpdate()
    {
        if (Animator is null) return;
        foreach (var (flag, trigger) in Cues)
        {
            bool on = Animator.GetBool(flag);
            if (on && _on.Add(flag)) Animator.SetTrigger(trigger);
            else if (!on) _on.Remove(flag);
        }
    }
}
