namespace DinoPals.Game.Minigames.Volcano;

/// <summary>Whether the penalty operation takes points off.</summary>
public enum _penalize { None = 0, Minus_Score = 1 }
