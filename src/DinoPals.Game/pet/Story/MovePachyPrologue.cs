namespace DinoPals.Game.Pet;

/// <summary>The same entrance as <see cref="MoveCarPrologue"/>, for the scenes that name it so.</summary>
public sealed class MovePachyPrologue : MoveCarPrologue;
