using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Where the four corners of a texture's source rectangle land, in window pixels (origin top left): a
/// rotated, mirrored or sheared picture is any four corners.
/// </summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);
