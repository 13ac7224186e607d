/*
 * Builds the album choice: a centred row of album buttons, a place for dropped photos and two ways
 * to leave. Build reads the albums from the shapes manager, sizes the buttons to fit their number,
 * and remembers the photo album's title, face and cover while it goes through them. PhotoDrop
 * later uses AddPhotoPage to store a new page and the added callback to bring those remembered
 * controls up to date without rebuilding the scene.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.MiniGames.Coloring;

namespace DinoPals.Game.Content.Coloring;

/// <summary>"PaintSelectAlbum": one button per album with its cover, a place to drop a parent's photo, and the way back to the hub.</summary>
public sealed class PaintSelectAlbumBuilder : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var book = ColoringBookSetup.Ensure();
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        Backdrop.Title(canvas.Transform, "Coloring book", -40f);
        var events = canvas.GameObject.AddComponent<UIEvents>();

        var albums = book.albums;
        // The row, gaps included, stays within 760 units and a button within 200. Three albums get
        // 200 each, with centres at -222, 0 and 222; four get (760 - 66) / 4 = 173.5. The Max
        // keeps the divisor at one or more when there are no albums.
        float gap = 22f, width = Math.Min(200f, (760f - (albums.Count - 1) * gap) / Math.Max(1, albums.Count));
        float x = -(albums.Count * width + (albums.Count - 1) * gap) / 2f + width / 2f;
        Color[] palette = [UiFactory.Orange, UiFactory.Sky, UiFactory.Leaf, UiFactory.Sun];
        Image? photoCover = null;
        Text? photoTitle = null;
        RectTransform? photoFace = null;
        for (int i = 0; i < albums.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own value; they
            // would all share i and see its final value. Album numbers start at 1.
            int number = i + 1;
            var album = albums[i];
            var button = ColoringUi.Button("Album" + number, canvas.Transform, "", palette[i % palette.Length], () => events.LoadAlbumScene(number),
                new Vector2(0.5f, 0.5f), new Vector2(x, 10f), new Vector2(width, width * 1.15f));
            var face = button.TargetGraphic!.Transform;
            // Shipped albums are matched by name and use their cached cover. Another album shows
            // its first picture, or no cover while it is empty.
            var cover = ColoringAlbums.All.FirstOrDefault(a => a.Name == album.name) is { } shipped
                ? ColoringUi.Cover(shipped)
                : album.shapes.FirstOrDefault()?.sprite?.Texture;
            if (cover is not null)
            {
                var picture = ColoringUi.Picture("Cover", face, cover, 12f);
                // The cover takes the face above 22 percent of its height, and the title below
                // gets the rest.
                picture.RectTransform.AnchorMin = new Vector2(0f, 0.22f);
            }
            var title = UiFactory.Label("Name", face, AlbumTitle(album.name, album.shapes.Count), 22f, Color.White);
            title.RectTransform.AnchorMax = new Vector2(1f, 0.22f);
            if (album.name == ColoringBookSetup.PhotoAlbumName)
            {
                photoTitle = title;
                photoFace = (RectTransform)face;
                photoCover = face.Find("Cover")?.GameObject.GetComponent<Image>();
            }
            x += width + gap;
        }

        var note = UiFactory.Label("PhotoNote", canvas.Transform, "A grown-up can drop a photo here to make a new picture.", 18f, UiFactory.Ink);
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 40f));
        var drop = canvas.GameObject.AddComponent<PhotoDrop>();
        drop.note = note;
        drop.addPage = ColoringBookSetup.AddPhotoPage;
        // Relies on the photo album being last, as AddPhotoPage does, and on the page being stored
        // already, since shapes[0] needs one. The first photo changes the title from "My photos
        // (none yet)" to "My photos" and creates the cover; later photos leave that cover as it
        // is.
        drop.added = () =>
        {
            if (book.albums is not [.., var photos] || photoFace is null) return;
            if (photoTitle is not null) photoTitle.Content = AlbumTitle(photos.name, photos.shapes.Count);
            if (photoCover is null && photos.shapes[0].sprite?.Texture is { } first)
            {
                photoCover = ColoringUi.Picture("Cover", photoFace, first, 12f);
                photoCover.RectTransform.AnchorMin = new Vector2(0f, 0.22f);
            }
        };

        ColoringUi.Button("BackButton", canvas.Transform, "Back", UiFactory.Sun, events.LeaveApp,
            new Vector2(0f, 1f), new Vector2(75f, -40f), new Vector2(110f, 52f));
        canvas.GameObject.AddComponent<BackKey>().act = events.LeaveApp;
    }

    private static string AlbumTitle(string name, int pictures) => name switch
    {
        ColoringBookSetup.PhotoAlbumName => pictures == 0 ? "My photos (none yet)" : "My photos",
        _ => char.ToUpperInvariant(name[0]) + name[1..],
    };
}
