namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// One picture of an album. <see cref="Name"/> is a stable key (stored fills refer to it); <see cref="Draw"/>
/// gives a fresh copy of the picture each call; <see cref="Overlay"/>, when present, gives details drawn on
/// top (transparent elsewhere) that are never painted, or null when the page has none after all.
/// </summary>
public sealed record ColoringPage(string Name, int Width, int Height, Func<LineArt> Draw, Func<LineArt?>? Overlay);
