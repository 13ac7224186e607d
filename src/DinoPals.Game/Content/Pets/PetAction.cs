namespace DinoPals.Game.Content.Pets;

/// <summary>The moves a big action button can make the pet play.</summary>
public enum PetAction { Roar, Jump, Dance, Stomp, Sleep }
