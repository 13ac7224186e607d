using DinoPals.Game.Pet;

namespace DinoPals.Game.App;

/// <summary>How an edition's analytics key is found: by its application identifier or by its product title.</summary>
public enum AnalyticsLookup { Identifier, Title }

/// <summary>One edition of the game: the species it features and how the platform knows it.</summary>
public sealed record Edition(string Name, string ApplicationIdentifier, string ProductTitle, PlayerType PlayerType, AnalyticsLookup Analytics);
