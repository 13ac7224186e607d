using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>Each time it is shown, its object hides itself again <see cref="DelayTime"/> seconds later.</summary>
public sealed class AudioHide : Behaviour
{
    public float DelayTime = 5f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), DelayTime);
    }

    private void Hide() => GameObject.SetActive(false);
}
