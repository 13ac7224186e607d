namespace DinoPals.Engine;

/// <summary>A rectangle of grid cells: its first column and row and its width and height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
