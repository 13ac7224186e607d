using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

public sealed partial class ShapesManager
{
    /// <summary>A picture: its art (never painted), an optional overlay drawn on top, and its fills.</summary>
    public sealed class Shape
    {
        public bool showContents = true;
        /// <summary>The paintable art, as shipped; fills go to a private copy (<see cref="History.imageReference"/>).</summary>
        public Sprite? sprite;
        /// <summary>Details drawn over the picture and never painted.</summary>
        public Sprite? sprite2;
        public History history = new();

        /// <summary>The fills of one picture, the pointer at the last one applied, and the picture they paint.</summary>
        public sealed class History
        {
            public List<HistoryElement> elements = new();
            /// <summary>Index of the last applied fill; −1 when none is.</summary>
            public int pointer = -1;
            /// <summary>The picture object's renderer: it shows the art until the first fill, then the picture's private copy.</summary>
            public SpriteRenderer? imageReference;

            /// <summary>The picture as shown, or null before the canvas is set up.</summary>
            public Texture2D? Texture => imageReference?.Sprite?.Texture;

            /// <summary>
            /// The picture's private copy, which fills paint; made on first use, so a picture never painted costs no
            /// copy of its art. Null before the canvas is set up.
            /// </summary>
            public Texture2D? PaintableTexture()
            {
                if (imageReference?.Sprite is not { } shown) return null;
                if (shown.Name != ShapesCanvas.CopyName) imageReference.Sprite = ShapesCanvas.PrivateCopy(shown);
                return imageReference.Sprite!.Texture;
            }

            public void AddToHistory(HistoryElement element)
            {
                if (pointer + 1 < elements.Count) elements.RemoveRange(pointer + 1, elements.Count - pointer - 1);
                elements.Add(element);
                pointer = elements.Count - 1;
                Refresh();
            }

            public void Undo(bool playFillSFX)
            {
                if (pointer < 0) return;
                var e = elements[pointer];
                Repaint(e.position, e.oldColor, e.newColor, playFillSFX);
                pointer--;
                Refresh();
            }

            public void Redo(bool playFillSFX)
            {
                if (pointer + 1 >= elements.Count) return;
                pointer++;
                var e = elements[pointer];
                Repaint(e.position, e.newColor, e.oldColor, playFillSFX);
                Refresh();
            }

            public void Reset()
            {
                pointer = -1;
                elements.Clear();
            }

            private void Repaint(System.Numerics.Vector2 position, Color32 newColor, Color32 oldColor, bool playFillSFX)
            {
                if (PaintableTexture() is { } texture && FloodFill.instance is { } filler)
                    filler.Fill(texture, position, newColor, oldColor, false, playFillSFX, false);
            }

            private void Refresh() => instance?.CheckUnDoRedoButtonsStatus(this);
        }
    }
}
