using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// Turns a finger's path into a solid stroke. The pointer object ("MousePointer") is pulled towards the
/// finger by a target joint every physics step, so it slides along obstacles; stroke points are taken
/// from it whenever it has moved <see cref="verticesDistance"/>. Each point costs ink. On release the
/// stroke gets its final collider, its mass and centre of mass, moves to the "Land" layer and becomes a
/// dynamic body held by <see cref="FreezeMoving"/>. Nothing is drawn without ink, after play, or from a
/// press on a button or on a piece tagged in <see cref="tagCantDraw"/>.
/// </summary>
public sealed class DrawingManager : Behaviour
{
    public const string StrokePrefix = "Drawing";
    public const string PointerName = "MousePointer";
    public const string LandLayer = "Land";

    public static int cloneNumber;

    static DrawingManager() => ProcessState.OnReset(() => cloneNumber = 0);

    // Tunables, set when the level starts.
    public Color lineColorStart = Color.Red;
    public Color lineColorEnd = Color.Red;
    public float widthStart = 0.2f;
    public float widthEnd = 0.2f;
    public float verticesDistance = 0.1f;
    public bool fixedPosition;
    public bool isPermanent = true;
    public ColliderType colliderType = ColliderType.Polygon_Collider;
    public bool showMassCenter;
    public int massCenterPrecision = 100;
    public bool dynamicMass = true;
    public float massScale = 1f;
    public float gravityScale = 1f;
    public OverlapHandling overlapHandling = OverlapHandling.Follow_The_Edge;
    public bool freezeWhileDrawing = true;

    // Scene values.
    public string tagCantDraw = "";
    public PhysicsMaterial2D? material;
    public int layerMask = Physics2D.DefaultRaycastLayers;
    /// <summary>The stroke template: a line renderer, a 2D body, a polygon and an edge collider.</summary>
    public GameObject? path;
    /// <summary>The marker shown at a stroke's centre of mass when <see cref="showMassCenter"/> is set.</summary>
    public GameObject? massCenter;
    /// <summary>The pointer object: a small body with a circle collider and a target joint.</summary>
    public GameObject? mousePointer;

    // Working state.
    public readonly List<Vector2> newVerticies_ = new();
    public readonly List<Vector2> newVerticies = new();
    public readonly List<Vector2> newVerticies2 = new();
    public int posCount;
    public int currentVertext;
    public Vector2 centerOfMass;
    public int centerOfMassCount;
    public bool canDraw = true;
    public RaycastHit2D mouseHit;

    private GameObject? _stroke;
    private LineRenderer? _line;
    private PolygonCollider2D? _polygon;
    private EdgeCollider2D? _edge;
    private Rigidbody2D? _body;
    private Rigidbody2D? _pointerBody;
    private CircleCollider2D? _pointerCollider;
    private TargetJoint2D? _joint;
    private bool _pressIgnored;
    private readonly List<Vector2> _provisional = new();

    private static bool IsSingleMode => (GameManager._instance?._mode ?? GravballKeys.SingleMode) == GravballKeys.SingleMode;

    /// <summary>The stroke being drawn, or null.</summary>
    public GameObject? CurrentStroke => _stroke;
    public bool IsDrawing => _stroke is not null;

    /// <summary>Sets every tunable to the value the puzzle plays with (the scene's values are overwritten).</summary>
    public void ApplyTunables()
    {
        lineColorStart = lineColorEnd = Color.Red;
        widthStart = widthEnd = 0.2f;
        verticesDistance = 0.1f;
        fixedPosition = false;
        isPermanent = true;
        colliderType = ColliderType.Polygon_Collider;
        showMassCenter = false;
        massCenterPrecision = 100;
        dynamicMass = true;
        massScale = 1f;
        gravityScale = 1f;
        overlapHandling = OverlapHandling.Follow_The_Edge;
        freezeWhileDrawing = true;
    }

    protected override void Awake() => ApplyTunables();

    protected override void Start()
    {
        if (mousePointer is null) return;
        _pointerBody = mousePointer.GetComponent<Rigidbody2D>();
        _pointerCollider = mousePointer.GetComponent<CircleCollider2D>();
        _joint = mousePointer.GetComponent<TargetJoint2D>();
        if (_pointerCollider is not null) _pointerCollider.IsTrigger = true;
    }

    private static Vector2? PointerWorld()
    {
        if (Camera.Main is not { } camera) return null;
        var p = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, -camera.Transform.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    private Vector2 PointerObjectPosition => _pointerBody?.Position ?? (mousePointer is null ? Vector2.Zero : new Vector2(mousePointer.Transform.Position.X, mousePointer.Transform.Position.Y));

    protected override void FixedUpdate()
    {
        if (_joint is not null && PointerWorld() is { } target) _joint.Target = target;
    }

    protected override void Update()
    {
        bool ink = InkManager._instance is { HasInk: true };
        bool playing = UIManager._uiManager is { isPlayingBall: true };
        if (!ink || playing) return;

        if (Input.GetMouseButtonDown(0))
        {
            _pressIgnored = EventSystem.IsPointerOverGameObject();
            if (!_pressIgnored) Press();
        }
        else if (Input.GetMouseButton(0))
        {
            if (_stroke is not null) Hold();
        }
        // A release always finishes the stroke, even over a button: it would otherwise be left hanging.
        if (Input.GetMouseButtonUp(0))
        {
            if (_stroke is not null) Release();
            // A press that drew nothing (it began on a ball or a block) still set the freeze flag: left
            // set, nothing in multi mode would ever move again.
            else if (!_pressIgnored) FreezeMoving.freeze = IsSingleMode;
            _pressIgnored = false;
            canDraw = true;
        }
    }

    private bool OnForbiddenPiece(Vector2 at)
    {
        mouseHit = Physics2D.Raycast(at, Vector2.Zero, float.PositiveInfinity, layerMask);
        if (mouseHit.Collider is not { } hit) return false;
        var tag = (hit.AttachedRigidbody?.GameObject ?? hit.GameObject).Tag;
        foreach (var entry in tagCantDraw.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (entry == tag || entry == hit.GameObject.Tag) return true;
        return false;
    }

    private void Press()
    {
        FreezeMoving.freeze = true;
        if (PointerWorld() is not { } at || path is null || mousePointer is null) return;
        if (OnForbiddenPiece(at))
        {
            canDraw = false;
            return;
        }
        if (!canDraw) return;
        mousePointer.Transform.Position = new Vector3(at, 0f);
        if (_pointerBody is not null)
        {
            _pointerBody.Velocity = Vector2.Zero;
            _pointerBody.MovePosition(at);
        }
        if (_pointerCollider is not null) _pointerCollider.IsTrigger = false;
        mousePointer.Transform.LocalScale = new Vector3(widthEnd, widthEnd, widthEnd);

        var stroke = Instantiate(path);
        stroke.Name = StrokePrefix + cloneNumber;
        cloneNumber++;
        stroke.Transform.Position = Vector3.Zero;
        stroke.Transform.Rotation = Quaternion.Identity;
        stroke.SetActive(true);
        _stroke = stroke;
        _body = stroke.GetComponent<Rigidbody2D>();
        if (_body is not null)
        {
            _body.BodyType = RigidbodyType2D.Kinematic;
            _body.GravityScale = gravityScale;
            _body.CenterOfMass = Vector2.Zero;
        }
        _line = stroke.GetComponent<LineRenderer>();
        if (_line is not null)
        {
            _line.StartColor = lineColorStart;
            _line.EndColor = lineColorEnd;
            _line.StartWidth = widthStart;
            _line.EndWidth = widthEnd;
            _line.PositionCount = 1;
            _line.SetPosition(0, new Vector3(at, 0f));
        }
        newVerticies_.Clear();
        newVerticies.Clear();
        newVerticies2.Clear();
        newVerticies.Add(at);
        newVerticies_.Add(at);
        _polygon = stroke.GetComponent<PolygonCollider2D>();
        _edge = stroke.GetComponent<EdgeCollider2D>();
        if (colliderType == ColliderType.Polygon_Collider) { Remove(ref _edge); if (_polygon is not null) _polygon.Points = []; }
        else { Remove(ref _polygon); if (_edge is not null) _edge.Points = []; }
        centerOfMass = Vector2.Zero;
        centerOfMassCount = 0;
        currentVertext = newVerticies_.Count;
        posCount = 1;
    }

    private static void Remove<T>(ref T? component) where T : Component
    {
        if (component is not null) Destroy(component);
        component = null;
    }

    private void Hold()
    {
        var at = PointerObjectPosition;
        if (Vector2.Distance(at, newVerticies_[^1]) <= verticesDistance) return;
        if (_line is not null)
        {
            _line.PositionCount = posCount + 1;
            _line.SetPosition(posCount, new Vector3(at, 0f));
        }
        posCount++;
        newVerticies_.Add(at);
        newVerticies.Add(at);
        if (colliderType == ColliderType.Edge_Collider)
        {
            if (_edge is not null && newVerticies.Count > 2) _edge.Points = newVerticies.ToArray();
            if (_edge is not null) _edge.SharedMaterial = material;
        }
        else if (_polygon is not null)
        {
            _provisional.Clear();
            _provisional.AddRange(newVerticies);
            // The provisional end is where the pointer object is now; it is usually the point just sampled.
            if (Vector2.DistanceSquared(_provisional[^1], at) > 1e-12f) _provisional.Add(at);
            StrokeGeometry.Outline(_provisional, widthStart, widthEnd, final: false, newVerticies2);
            _polygon.Points = newVerticies2.ToArray();
            _polygon.SharedMaterial = material;
        }
        currentVertext = newVerticies_.Count;
        InkManager._instance?.ReduceInk(1);
        // Out of ink in mid-stroke: the stroke is finished as it stands, so it never hangs half-made.
        if (InkManager._instance is { HasInk: false }) Release();
    }

    private void Release()
    {
        if (_pointerCollider is not null) _pointerCollider.IsTrigger = true;
        FinishStroke(PointerObjectPosition);
        canDraw = true;
        FreezeMoving.freeze = IsSingleMode;
        if (_stroke is not null && !fixedPosition)
        {
            var freezing = _stroke.AddComponent<FreezeMoving>();
            freezing.rigiThis = _body;
            freezing.drawingManager = this;
            if (freezeWhileDrawing && _body is not null) _body.BodyType = FreezeMoving.freeze ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        }
        _stroke = null;
        _line = null;
        _polygon = null;
        _edge = null;
        _body = null;
    }

    private void FinishStroke(Vector2 end)
    {
        if (_stroke is null) return;
        newVerticies.Add(end);
        int count = newVerticies.Count;
        if (count < 3 || (widthStart == 0f && widthEnd == 0f))
        {
            Destroy(_stroke);
            _stroke = null;
            cloneNumber--;
            return;
        }
        if (colliderType == ColliderType.Edge_Collider && _edge is not null)
        {
            _edge.Points = newVerticies.ToArray();
            _edge.SharedMaterial = material;
        }
        else if (_polygon is not null)
        {
            StrokeGeometry.Outline(newVerticies, widthStart, widthEnd, final: true, newVerticies2);
            _polygon.Points = newVerticies2.ToArray();
            _polygon.SharedMaterial = material;
        }
        // The pieces reach the physics now, while the body is still kinematic: added to a dynamic body,
        // every piece would make the physics weigh all the others again (40 ms for a long stroke, not 1).
        Collider2D? finished = _polygon is not null ? _polygon : _edge;
        finished?.OverlapPoint(end);
        var centre = StrokeGeometry.CentreOfMass(newVerticies, massCenterPrecision);
        if (centre is { } c)
        {
            centerOfMass = c;
            centerOfMassCount = count - 2;
        }
        if (_body is not null)
        {
            _body.Mass = StrokeGeometry.Mass(_body.Mass, count, dynamicMass, massScale);
            if (centre is { } com) _body.CenterOfMass = com;
        }
        if (showMassCenter && massCenter is not null && centre is { } marker)
        {
            var dot = Instantiate(massCenter, _stroke.Transform);
            dot.Transform.Position = new Vector3(marker, 0f);
            dot.SetActive(true);
        }
        int land = LayerMask.NameToLayer(LandLayer);
        if (land >= 0) _stroke.Layer = land;
        if (_line is not null)
        {
            _line.PositionCount = count - 1;
            for (int i = 0; i < count - 1; i++) _line.SetPosition(i, new Vector3(newVerticies[i], 0f));
        }
        if (_body is not null) _body.BodyType = RigidbodyType2D.Dynamic;
    }
}
