using System.Numerics;

namespace DinoPals.Game.MiniGames.Coloring;

public sealed partial class ShapesManager
{
    /// <summary>An album: its pictures, how they are placed, and which picture and page were shown last.</summary>
    public sealed class Album
    {
        /// <summary>The album's key and title.</summary>
        public string name = "";
        /// <summary>x and y scale the album's pictures.</summary>
        public Vector3 shapeScale = Vector3.One;
        /// <summary>Where the album's pictures stand in the world.</summary>
        public Vector3 shapeOffset = Vector3.Zero;
        public List<Shape> shapes = new();
        /// <summary>The picture to open.</summary>
        public int lastSelectedShape;
        /// <summary>The page of the album page last turned to (kept apart from the picture index).</summary>
        public int lastSelectedGroup;
    }
}
