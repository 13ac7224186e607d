namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>An album of pictures; <see cref="Name"/> is a stable key, shown to no one as it stands.</summary>
public sealed record ColoringAlbum(string Name, IReadOnlyList<ColoringPage> Pages);
