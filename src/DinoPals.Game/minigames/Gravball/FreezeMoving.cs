using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// Holds its body still while a stroke is being drawn: static while the shared <see cref="freeze"/>
/// flag is set, dynamic otherwise (when the drawing manager freezes while drawing).
/// </summary>
public sealed class FreezeMoving : Behaviour
{
    public static bool freeze;

    static FreezeMoving() => ProcessState.OnReset(() => freeze = false);

    public Rigidbody2D? rigiThis;
    public DrawingManager? drawingManager;

    protected override void Awake() => rigiThis ??= GetComponent<Rigidbody2D>();

    protected override void Start() => drawingManager ??= FindObjectOfType<DrawingManager>();

    protected override void Update()
    {
        if (rigiThis is null || drawingManager is not { freezeWhileDrawing: true }) return;
        rigiThis.BodyType = freeze ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
    }
}
