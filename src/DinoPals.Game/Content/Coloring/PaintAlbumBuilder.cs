/*
 * Builds the screen that shows the selected album's pictures as a table with page arrows. Build
 * gets the shapes manager first, since the title comes from its selected album, then makes the
 * ShapesTable and hands it the cell container, the arrow buttons and the page label. The arrows
 * call the table, while the Back button and the back key both go through UIEvents to the album
 * choice.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.MiniGames.Coloring;

namespace DinoPals.Game.Content.Coloring;

/// <summary>"PaintAlbum": the selected album's pictures, six to a page, as they were left.</summary>
public sealed class PaintAlbumBuilder : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var book = ColoringBookSetup.Ensure();
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        var events = canvas.GameObject.AddComponent<UIEvents>();
        // No selected album gives "Pictures" and the photo album has its own title; otherwise the
        // first letter is raised, so "farm" would become "Farm". A name must have at least one
        // character.
        var title = book.SelectedAlbum?.name switch
        {
            null => "Pictures",
            ColoringBookSetup.PhotoAlbumName => "My photos",
            var name => char.ToUpperInvariant(name[0]) + name[1..],
        };
        Backdrop.Title(canvas.Transform, title, -36f);

        var cells = UiFactory.Rect("Cells", canvas.Transform);
        // The arrows below use the same -14 offset, so they stay level with the middle of the
        // cells.
        cells.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(640f, 320f));
        var table = canvas.GameObject.AddComponent<ShapesTable>();
        table.cellsContainer = cells;
        table.uiEvents = events;
        table.previousGroupButton = ColoringUi.Button("PreviousGroupButton", canvas.Transform, "<", UiFactory.Sky, table.PreviousGroup,
            new Vector2(0f, 0.5f), new Vector2(44f, -14f), new Vector2(60f, 90f), 34f);
        table.nextGroupButton = ColoringUi.Button("NextGroupButton", canvas.Transform, ">", UiFactory.Sky, table.NextGroup,
            new Vector2(1f, 0.5f), new Vector2(-44f, -14f), new Vector2(60f, 90f), 34f);
        var pointer = UiFactory.Label("GroupPointer", canvas.Transform, "", 20f, UiFactory.Ink);
        pointer.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 30f));
        table.groupPointer = pointer;

        ColoringUi.Button("BackButton", canvas.Transform, "Back", UiFactory.Sun, events.LoadSelectAlbumScene,
            new Vector2(0f, 1f), new Vector2(75f, -40f), new Vector2(110f, 52f));
        canvas.GameObject.AddComponent<BackKey>().act = events.LoadSelectAlbumScene;
    }
}
