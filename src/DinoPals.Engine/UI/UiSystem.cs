using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Draws the canvases in sorting order and routes the pointer to controls: the topmost raycast target
/// under a finger is hit, and the nearest handler on it or its parents gets the event.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime _runtime;
    private readonly ComponentList<Canvas> _canvases = new();
    private readonly List<(Graphic graphic, Canvas canvas)> _drawList = new();
    private Canvas[] _sorted = [];
    /// <summary>How far (pixels) a finger moves before a drag handler around the pressed control takes the press over.</summary>
    public const float DragThreshold = 10f;

    private sealed class Press
    {
        public GameObject? Pressed;
        public Vector2 Position;
        public GameObject? Dragged;
    }

    private readonly Dictionary<int, Press> _presses = new();

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    private UiNavigation? _navigation;

    /// <summary>Keys and gamepads on the interface: the focus ring and what it moves to.</summary>
    public UiNavigation Navigation => _navigation ??= new UiNavigation(this, _runtime.Input);

    /// <summary>The selectable controls of every drawn canvas, in drawing order (a control may come more than once).</summary>
    internal IEnumerable<Selectable> Selectables()
    {
        var graphics = CollectGraphics();
        _collectedForFrame = -1;
        for (int i = 0; i < graphics.Count; i++)
        {
            var components = graphics[i].graphic.GameObject.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is Selectable s && !s.IsDestroyed) yield return s;
        }
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Graphics in drawing order, back to front, of every enabled canvas, each with the canvas nearest above it.</summary>
    private List<(Graphic graphic, Canvas canvas)> CollectGraphics()
    {
        _drawList.Clear();
        int count = _canvases.CopyTo(ref _sorted);
        // Insertion sort: stable, so canvases of equal order keep their creation order; there are few.
        for (int i = 1; i < count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            for (; j >= 0 && _sorted[j].SortingOrder > c.SortingOrder; j--) _sorted[j + 1] = _sorted[j];
            _sorted[j + 1] = c;
        }
        for (int i = 0; i < count; i++)
        {
            Collect(_sorted[i].GameObject, _sorted[i]);
            _sorted[i] = null!;
        }
        return _drawList;
    }

    private void Collect(GameObject go, Canvas canvas)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas nested && !nested.IsDestroyed) { canvas = nested; break; }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) _drawList.Add((g, canvas));
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, canvas);
    }

    /// <summary>The topmost raycast-target graphic at a screen point (origin bottom left), if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        _collectedForFrame = -1;
        var graphics = CollectGraphics();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i].graphic;
            if (g.RaycastTarget && g.RectTransform.ScreenRect.Contains(screenPoint)
                && (RectMask2D.ClipOf(g.Transform) is not { } clip || clip.Contains(screenPoint))) return g;
        }
        return null;
    }

    /// <summary>Whether the pointer (−1: the mouse; else a finger id) is over a control.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        var input = _runtime.Input;
        if (pointerId >= 0)
        {
            foreach (var touch in input.Touches)
                if (touch.FingerId == pointerId) return Raycast(touch.Position) is not null;
            return false;
        }
        if (input.TouchCount > 0) return Raycast(input.GetTouch(0).Position) is not null;
        return input.MousePresent && Raycast(input.MousePosition) is not null;
    }

    internal void ProcessPointer()
    {
        foreach (var touch in _runtime.Input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    var hit = Raycast(touch.Position)?.GameObject;
                    var target = Handler<IPointerDownHandler>(hit) ?? Handler<IPointerClickHandler>(hit) ?? Handler<IDragHandler>(hit);
                    _presses[touch.FingerId] = new Press { Pressed = target, Position = touch.Position, Dragged = Handler<IDragHandler>(hit) };
                    if (target is not null)
                        Send<IPointerDownHandler>(target, h => h.OnPointerDown(Data(touch)));
                    break;
                case TouchPhase.Moved:
                    if (_presses.TryGetValue(touch.FingerId, out var moving)) Drag(moving, touch);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!_presses.Remove(touch.FingerId, out var press) || !Alive(press.Pressed)) break;
                    var data = Data(touch, press.Position);
                    Send<IPointerUpHandler>(press.Pressed!, h => h.OnPointerUp(data));
                    var releasedOver = Handler<IPointerClickHandler>(Raycast(touch.Position)?.GameObject);
                    if (releasedOver == press.Pressed && touch.Phase == TouchPhase.Ended)
                        Send<IPointerClickHandler>(press.Pressed!, h => h.OnPointerClick(data));
                    break;
            }
        }
    }

    /// <summary>
    /// Sends a move to the pressed control when it handles drags. When a drag handler around it (a
    /// scrolling list around its buttons) is there instead, that one takes the press over once the finger
    /// has moved far enough: the control is released without a click, and the drag goes on there.
    /// </summary>
    private static void Drag(Press press, Touch touch)
    {
        if (!Alive(press.Dragged)) return;
        if (press.Dragged != press.Pressed)
        {
            if (Vector2.Distance(touch.Position, press.Position) < DragThreshold) return;
            if (Alive(press.Pressed)) Send<IPointerUpHandler>(press.Pressed!, h => h.OnPointerUp(Data(touch, press.Position)));
            press.Pressed = press.Dragged;
        }
        Send<IDragHandler>(press.Dragged!, h => h.OnDrag(Data(touch, press.Position)));
    }

    private static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    private static PointerEventData Data(Touch t, Vector2? pressPosition = null) =>
        new(t.FingerId, t.Position, pressPosition ?? t.Position, t.DeltaPosition);

    private static GameObject? Handler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponents<T>().Any(h => h is not Behaviour b || b.IsActiveAndEnabled)) return t.GameObject;
        return null;
    }

    private static void Send<T>(GameObject target, Action<T> send) where T : class
    {
        foreach (var handler in target.GetComponents<T>())
        {
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            try { send(handler); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Non-zero while the interface is being drawn: rectangles keep their layout for the pass.</summary>
    internal int DrawPass { get; private set; }

    private int _passes;
    private int _collectedForFrame = -1;

    /// <summary>Draws the backdrop canvases (negative sorting order, behind the world) or the overlay ones.</summary>
    internal void Draw(IRenderer renderer, bool backdrops)
    {
        DrawPass = ++_passes == 0 ? ++_passes : _passes;
        try
        {
            // The backdrops are drawn first in a frame; the overlay, drawn after the world with no game
            // code run in between, uses the same list.
            var graphics = backdrops || _collectedForFrame != _runtime.Clock.FrameCount ? CollectGraphics() : _drawList;
            _collectedForFrame = _runtime.Clock.FrameCount;
            foreach (var (g, canvas) in graphics)
            {
                if ((canvas.SortingOrder < 0) != backdrops) continue;
                var clip = RectMask2D.ClipOf(g.Transform);
                var context = new UiDrawContext(renderer);
                try { g.Draw(context with { Clip = clip is { } c ? context.ToDevice(c) : null }); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { DrawPass = 0; }
        if (!backdrops) _navigation?.DrawRing(renderer);
    }
}
