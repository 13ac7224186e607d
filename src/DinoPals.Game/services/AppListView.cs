/*
 * Builds a clickable row for each app and stacks the rows downwards in the scroll content. The
 * number of rows kept sets the next row's name and position and the content's height, so the list
 * and the layout must change together. Add only appends; a caller that wants a fresh list calls
 * Clear first.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Services;

/// <summary>
/// The page's scrolling list: one row per app, its icon and its name, the whole row a button. Rows go
/// into the scroll view's content, which grows with them.
/// </summary>
public sealed class AppListView : Behaviour
{
    public const float RowHeight = 84f;

    public ScrollRect? Scroll;
    private readonly List<GameObject> _rows = new();

    public int Count => _rows.Count;

    /// <summary>The rows' objects, top to bottom.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    public void Add(MoreAppsHandler.ItemContainer item)
    {
        // Without a scroll view the item is dropped and Count stays as it was.
        if (Scroll?.Content is not { } content) return;
        var row = UiFactory.Panel("App" + _rows.Count, content, UiFactory.Cream);
        row.Color = Color.White;
        row.RectTransform.AnchorMin = new Vector2(0f, 1f);
        row.RectTransform.AnchorMax = Vector2.One;
        row.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // Offsets run down from the content's top edge. The third row starts at -2 * 84 - 4 = -172
        // and is 76 high, which leaves 4 units free above and below it in its 84-unit slot.
        row.RectTransform.AnchoredPosition = new Vector2(0f, -_rows.Count * RowHeight - 4f);
        row.RectTransform.SizeDelta = new Vector2(-16f, RowHeight - 8f);
        var icon = UiFactory.Panel("Icon", row.Transform, Color.White, item.sprite);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(RowHeight - 18f, RowHeight - 18f));
        var name = UiFactory.Label("Name", row.Transform, item.appName, 24f, UiFactory.Ink, TextAnchor.MiddleLeft);
        name.RectTransform.Stretch();
        name.RectTransform.AnchoredPosition = new Vector2(RowHeight / 2f, 0f);
        name.RectTransform.SizeDelta = new Vector2(-RowHeight - 16f, 0f);
        var action = item.btnAction;
        row.GameObject.AddComponent<Button>().OnClick.AddListener(() => action?.Invoke());
        _rows.Add(row.GameObject);
        // Runs after the row is added, so the count includes it: three rows give 252.
        content.SizeDelta = new Vector2(content.SizeDelta.X, _rows.Count * RowHeight);
    }

    public void Clear()
    {
        foreach (var row in _rows) Destroy(row);
        _rows.Clear();
        if (Scroll?.Content is { } content) content.SizeDelta = new Vector2(content.SizeDelta.X, 0f);
        Scroll?.ScrollTo(0f);
    }
}
