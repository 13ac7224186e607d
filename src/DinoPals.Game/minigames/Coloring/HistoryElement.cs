using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// One fill of a picture: where it started, in texture pixels measured from the picture's bottom-left corner
/// (as stored), the colour it painted and the colour it painted over.
/// </summary>
public readonly record struct HistoryElement(Vector2 position, Color32 newColor, Color32 oldColor);
