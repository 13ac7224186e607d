/*
 * Shows one picture at a time by switching on and off the image objects that ShapesCanvas keeps,
 * with the album's lastSelectedShape as the index of the current one. Start shows the first
 * picture if the book is ready, otherwise Update does so later. Each frame Update then places the
 * cursor and, while interactable is set, reads the arrow keys. Step moves the index and
 * LoadCurrentShape shows the result. The image objects outlive the scene, so OnDestroy has to hide
 * them.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// The "PaintGame" scene: shows the album's current picture, moves between pictures (buttons and the arrow
/// keys), clears one, and drives the cursor: the brush, with its shadow, over the picture, and the system's
/// arrow everywhere else (drawn over the buttons, which a picture in the world would be hidden under).
/// </summary>
public sealed class GameManager : Behaviour
{
    public const float BrushCursorAngle = 52f;
    public const float ClickShrink = 1.2f;

    public static GameManager? instance;

    static GameManager() => ProcessState.OnReset(() => instance = null);

    /// <summary>
    /// False until Start. While it is false the arrow keys do nothing, the pointer counts as off
    /// the picture, and Shape drops any press it was holding.
    /// </summary>
    public bool interactable;
    /// <summary>
    /// Compared with the pointer's real place each frame to notice entering and leaving; it also
    /// decides whether the brush cursor is active.
    /// </summary>
    public bool pointerInShapeArea;
    /// <summary>Follows the mouse; has a child "Shadow" that shows the same picture.</summary>
    public SpriteRenderer? cursor;
    /// <summary>"n/N" of the shown picture.</summary>
    public Text? shapeOrder;
    public Brush? currentBrush;
    public Vector3 cursorDefaultSize;
    public Vector3 cursorClickSize;
    public Camera? middleCamera;
    public CameraDrag? cameraDrag;
    /// <summary>The scene's button handlers, told when the pointer enters and leaves the picture.</summary>
    public UIEvents? uiEvents;

    protected override void Awake()
    {
        // A living instance keeps its place; a destroyed one still held by the static field is
        // replaced.
        if (instance is null || !Alive(instance)) instance = this;
    }

    protected override void Start()
    {
        interactable = true;
        if (cursor is not null)
        {
            cursorDefaultSize = cursor.Transform.LocalScale;
            // Taken from the scale set in the scene, so a cursor at 0.6 shrinks to 0.5 while
            // pressed.
            cursorClickSize = cursorDefaultSize / ClickShrink;
        }
        if (currentBrush is not null) currentBrush.RunScale = true;
        if (ShapesManager.instance is { IsReady: true }) ShowFirstShape();
        if (ShapesCanvas.instance is { } canvas) canvas.renderCamera ??= middleCamera;
        // FloodFill.Fill refuses to paint over a colour missing from allowedColors, and its Awake
        // adds only the unpainted one. Adding the brushes' colours lets a painted region be
        // coloured again.
        if (FloodFill.instance is { } filler)
            foreach (var brush in FindObjectsOfType<Brush>()) filler.AllowColor(brush.value);
        cameraDrag = FindObjectOfType<CameraDrag>();
        ChangeCursorToArrow();
    }

    private bool _shown;

    // Opened straight into this scene, the book is still replaying its fills: the picture is shown once it is done.
    private void ShowFirstShape()
    {
        // Set before loading, so a picture that can't be shown is warned about once and not on
        // every frame.
        _shown = true;
        LoadCurrentShape();
    }

    protected override void Update()
    {
        if (!_shown && ShapesManager.instance is { IsReady: true }) ShowFirstShape();
        FollowPointer();
        if (!interactable) return;
        if (Input.GetKeyDown(KeyCode.RightArrow)) NextShape();
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) PreviousShape();
    }

    private void FollowPointer()
    {
        bool over = interactable && PointerOverPicture();
        if (over != pointerInShapeArea)
        {
            // With uiEvents set, the flag isn't written here: the call repeats each frame until
            // the flag matches. Only without uiEvents does this method set it.
            if (uiEvents is not null)
            {
                if (over) uiEvents.ChangeCursorToCurrentSprite();
                else uiEvents.ChangeCursorToArrow();
            }
            else pointerInShapeArea = over;
        }
        if (cursor is null) return;
        var camera = middleCamera ?? Camera.Main;
        if (camera is not null)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
            // Only X and Y follow the mouse; the cursor keeps its own Z and so its depth in the
            // scene.
            cursor.Transform.Position = new Vector3(world.X, world.Y, cursor.Transform.Position.Z);
        }
        cursor.GameObject.SetActive(Input.MousePresent && pointerInShapeArea && cursor.Sprite is not null);
        if (!interactable || currentBrush is null) return;
        if (Input.GetMouseButtonDown(0)) cursor.Transform.LocalScale = cursorClickSize;
        else if (Input.GetMouseButtonUp(0)) cursor.Transform.LocalScale = cursorDefaultSize;
    }

    /// <summary>
    /// False over a button lying on the picture, so the arrow returns there, and false while the
    /// picture is hidden.
    /// </summary>
    private bool PointerOverPicture()
    {
        if (ShapesManager.instance?.CurrentShape?.history.imageReference is not { } image) return false;
        if (!image.GameObject.ActiveInHierarchy || image.GetComponent<Shape>() is not { } shape) return false;
        var pointer = Input.MousePosition;
        return Input.MousePresent && shape.Contains(pointer) && !EventSystem.IsPointerOverGameObject();
    }

    protected override void OnDestroy()
    {
        if (shapeOrder is not null && Alive(shapeOrder)) shapeOrder.GameObject.SetActive(false);
        // Any picture of the album may have been shown, so all are hidden; Alive skips images
        // already destroyed.
        if (ShapesManager.instance?.SelectedAlbum is { } album)
            foreach (var shape in album.shapes)
                if (shape.history.imageReference is { } image && Alive(image)) image.GameObject.SetActive(false);
        // The brush hides the system's cursor, which would otherwise stay hidden in the next
        // scene.
        Cursor.Visible = true;
        if (instance == this) instance = null;
    }

    /// <summary>Shows the album's current picture, its number and the undo and redo buttons for it.</summary>
    public void LoadCurrentShape()
    {
        var manager = ShapesManager.instance;
        if (manager?.SelectedAlbum is not { } album)
        {
            Debug.LogWarning("You need to start from the SelectAlbum scene " + (manager is null ? "(no shapes manager)" : "(no album " + manager.selectedAlbum + ")"));
            return;
        }
        if (album.shapes.Count == 0)
        {
            Debug.LogWarning("No Shapes Found in the selected album");
            return;
        }
        if (album.lastSelectedShape < 0 || album.lastSelectedShape >= album.shapes.Count) return;
        var shape = album.shapes[album.lastSelectedShape];
        if (shape.history.imageReference is not { } image || !Alive(image))
        {
            Debug.LogWarning("You need to start from the SelectAlbum scene (the picture has no image)");
            return;
        }
        SetShapeOrder();
        image.GameObject.SetActive(true);
        manager.CheckUnDoRedoButtonsStatus(shape.history);
    }

    public void SetShapeOrder()
    {
        if (shapeOrder is null || ShapesManager.instance?.SelectedAlbum is not { } album) return;
        shapeOrder.GameObject.SetActive(true);
        shapeOrder.Content = (album.lastSelectedShape + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
                             album.shapes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void NextShape() => Step(+1);

    public void PreviousShape() => Step(-1);

    private void Step(int direction)
    {
        if (ShapesManager.instance?.SelectedAlbum is not { } album || album.shapes.Count == 0) return;
        // Hidden before the index moves, because LoadCurrentShape only switches the new picture
        // on.
        if (ShapesManager.instance.CurrentShape?.history.imageReference is { } image) image.GameObject.SetActive(false);
        int count = album.shapes.Count;
        // Wraps at both ends. C#'s remainder keeps the sign, hence the added count: of 5 pictures,
        // stepping back from 0 gives -1, then 4, and stepping on from 4 gives 0.
        album.lastSelectedShape = ((album.lastSelectedShape + direction) % count + count) % count;
        LoadCurrentShape();
    }

    /// <summary>Takes every fill of the shown picture back, newest first, and forgets them.</summary>
    public void CleanCurrentShape()
    {
        if (ShapesManager.instance is not { CurrentShape: { } shape } manager) return;
        var history = shape.history;
        // Undo is called once per stored fill, wherever the pointer stands, so it must accept
        // calls with nothing left to take back. Reset comes after, since Undo needs the stored
        // fills.
        for (int i = history.elements.Count; i > 0; i--) history.Undo(false);
        history.Reset();
        manager.CheckUnDoRedoButtonsStatus(history);
    }

    public void ChangeCursorToArrow()
    {
        Cursor.Visible = true;
        cursor?.GameObject.SetActive(false);
    }

    public void ChangeCursorToCurrentBrush()
    {
        // Without a sprite to show, the system's cursor must stay visible or there would be no
        // pointer at all.
        if (currentBrush?.sprite is null)
        {
            ChangeCursorToArrow();
            return;
        }
        Cursor.Visible = false;
        ShowCursor(currentBrush.sprite, BrushCursorAngle);
    }

    /// <summary>
    /// Sets only the look of the cursor and its shadow; FollowPointer places the cursor and
    /// switches it on.
    /// </summary>
    private void ShowCursor(Sprite? sprite, float angle)
    {
        if (cursor is null) return;
        cursor.Sprite = sprite;
        cursor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        if (cursor.Transform.Find("Shadow")?.GameObject.GetComponent<SpriteRenderer>() is { } shadow) shadow.Sprite = sprite;
    }
}
