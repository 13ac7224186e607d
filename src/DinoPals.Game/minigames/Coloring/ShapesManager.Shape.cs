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
            /// <summary>The picture object's renderer, whose texture is the painted copy.</summary>
            public SpriteRenderer? imageReference;

            /// <summary>The painted copy, or null before the canvas is set up.</summary>
            public Texture2D? Texture => imageReference?.Sprite?.Texture;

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
                if (Texture is { } texture && FloodFill.instance is { } filler)
                    filler.Fill(texture, position, newColor, oldColor, false, playFillSFX, false);
            }

            private void Refresh() => instance?.CheckUnDoRedoButtonsStatus(this);
        }
    }
}
