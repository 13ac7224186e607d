using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>An eraser cloud: a finished stroke that falls into it is removed.</summary>
public sealed class DestroyPath : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var owner = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (owner.GetComponent<FreezeMoving>() is not null && owner.Name.StartsWith(DrawingManager.StrokePrefix, StringComparison.Ordinal))
            Destroy(owner);
    }
}
