using DinoPals.Engine;

namespace DinoPals.Game.Pet;

public enum CursorStatus { ENABLED = 0, DISABLED = 1 }

/// <summary>Shows or hides the system cursor, every frame.</summary>
public sealed class OSCursorManager : Behaviour
{
    public CursorStatus status = CursorStatus.ENABLED;

    protected override void Update() => Cursor.Visible = status == CursorStatus.ENABLED;
}
