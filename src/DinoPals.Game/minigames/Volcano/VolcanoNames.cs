namespace DinoPals.Game.Minigames.Volcano;

/// <summary>The names and tags the volcano game's objects meet by.</summary>
public static class VolcanoNames
{
    public const string Floor = "_Floor";
    public const string CreatureTag = "Player";
    public const string BombTag = "Bomb";
    public const string RockTag = "Rock";
    public const string Rock = "RockDamage";
    public const string HappyParticles = "_Happy_particles";
    public const string FallingParameter = "_falling";
}
