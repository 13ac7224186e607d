namespace DinoPals.Engine;

/// <summary>A force acts over the next step (mass × acceleration); an impulse changes momentum at once.</summary>
public enum ForceMode2D { Force, Impulse }
