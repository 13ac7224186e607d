/*
 * Fills the album page with picture cells once the shared ShapesManager reports its replay done,
 * then rebuilds the whole page at each turn. Update calls ShowGroup for the first page, and
 * NextGroup and PreviousGroup call it with a neighbouring one. ShowGroup lays out the cells
 * through Cell and Picture. A click goes through Open, which stores the picture's index in the
 * album before UIEvents loads the game scene.
 */
using System.Globalization;
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// The "PaintAlbum" page: the selected album's pictures in pages of <see cref="shapesPerGroup"/> cells, each
/// showing the picture as it was left (fills and overlay). A cell opens its picture; the page pointers turn
/// the pages. It waits for the book's replay, so the cells show the painted pictures.
/// </summary>
public sealed class ShapesTable : Behaviour
{
    public int shapesPerGroup = 6;
    public int columnsPerGroup = 3;
    /// <summary>Remember the page turned to, so the album opens there next time.</summary>
    public bool saveLastSelectedGroup = true;
    public RectTransform? cellsContainer;
    public Vector2 cellSize = new(180f, 135f);
    public Vector2 cellGap = new(24f, 22f);
    public Button? previousGroupButton;
    public Button? nextGroupButton;
    /// <summary>"page/pages".</summary>
    public Text? groupPointer;
    public UIEvents? uiEvents;

    private bool _built;

    public int Group { get; private set; }
    /// <summary>
    /// Rounds up, so 7 pictures at 6 per page give (7 + 5) / 6 = 2 pages. An empty album still has
    /// 1 page, which keeps the clamp in ShowGroup valid; without an album the count is 0.
    /// </summary>
    public int GroupCount => ShapesManager.instance?.SelectedAlbum is { } album ? Math.Max(1, (album.shapes.Count + shapesPerGroup - 1) / shapesPerGroup) : 0;

    protected override void Update()
    {
        if (_built || ShapesManager.instance is not { IsReady: true } manager) return;
        // Set before the album check, so a missing album is warned about once and not in every
        // frame.
        _built = true;
        if (manager.SelectedAlbum is not { } album)
        {
            Debug.LogWarning("You need to start from the SelectAlbum scene (no album " + manager.selectedAlbum + ")");
            return;
        }
        ShowGroup(saveLastSelectedGroup ? album.lastSelectedGroup : 0);
        Debug.Log("New shapes have been created");
    }

    public void NextGroup() => ShowGroup(Group + 1);

    public void PreviousGroup() => ShowGroup(Group - 1);

    public void ShowGroup(int group)
    {
        if (cellsContainer is null || ShapesManager.instance?.SelectedAlbum is not { } album) return;
        Group = Math.Clamp(group, 0, GroupCount - 1);
        if (saveLastSelectedGroup) album.lastSelectedGroup = Group;
        // Counting down keeps the remaining indices right even if a child leaves the list as it is
        // destroyed.
        for (int i = cellsContainer.ChildCount - 1; i >= 0; i--) Destroy(cellsContainer.GetChild(i).GameObject);

        int first = Group * shapesPerGroup, last = Math.Min(album.shapes.Count, first + shapesPerGroup);
        // Taken from a full page and not from the pictures left, so a short last page still fills
        // from the top row.
        int rows = (shapesPerGroup + columnsPerGroup - 1) / columnsPerGroup;
        for (int index = first; index < last; index++)
        {
            int slot = index - first, column = slot % columnsPerGroup, row = slot / columnsPerGroup;
            // Centres the grid on the container: with the default sizes slot 3 is column 0, row 1,
            // at x = (0 - 1) * 204 = -204 and y = (0.5 - 1) * 157 = -78.5.
            var at = new Vector2((column - (columnsPerGroup - 1) / 2f) * (cellSize.X + cellGap.X),
                                 ((rows - 1) / 2f - row) * (cellSize.Y + cellGap.Y));
            Cell(album.shapes[index], index, at);
        }
        if (groupPointer is not null)
            groupPointer.Content = (Group + 1).ToString(CultureInfo.InvariantCulture) + "/" + GroupCount.ToString(CultureInfo.InvariantCulture);
        if (previousGroupButton is not null) previousGroupButton.Interactable = Group > 0;
        if (nextGroupButton is not null) nextGroupButton.Interactable = Group < GroupCount - 1;
    }

    private void Cell(ShapesManager.Shape shape, int index, Vector2 at)
    {
        var cell = GameObject.CreateUI("Shape-" + (index + 1).ToString(CultureInfo.InvariantCulture), cellsContainer);
        cell.RectTransform.Place(new Vector2(0.5f, 0.5f), at, cellSize);
        var frame = cell.AddComponent<Image>();
        frame.Color = Color.White;
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = frame;
        // The index counts through the whole album, not the page, because Open stores it as
        // lastSelectedShape.
        button.OnClick.AddListener(() => Open(index, cell));
        var texture = shape.history.Texture ?? shape.sprite?.Texture;
        if (texture is not null) Picture("Picture", cell.RectTransform, texture);
        if (shape.sprite2?.Texture is { } overlay) Picture("ShapeChild", cell.RectTransform, overlay);
    }

    private static void Picture(string name, RectTransform parent, Texture2D texture)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.Texture = texture;
        image.PreserveAspect = true;
        // Lets a press pass through the picture to the frame, which is the button's target.
        image.RaycastTarget = false;
        go.RectTransform.Stretch(6f);
    }

    private void Open(int index, GameObject cell)
    {
        if (ShapesManager.instance?.SelectedAlbum is not { } album) return;
        album.lastSelectedShape = index;
        (uiEvents ?? FindObjectOfType<UIEvents>())?.AlbumShapeEvent(cell);
    }
}
