using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>Keeps its object straight above the player, at a fixed height or a height over the player's own.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? Player;
    public float CameraHigh = 100f;
    public bool IsPlayerY;

    protected override void Start() => Follow();

    protected override void FixedUpdate() => Follow();

    private void Follow()
    {
        if (Player is not { IsDestroyed: false } player) return;
        var at = player.Position;
        Transform.Position = new Vector3(at.X, IsPlayerY ? at.Y + CameraHigh : CameraHigh, at.Z);
    }
}
