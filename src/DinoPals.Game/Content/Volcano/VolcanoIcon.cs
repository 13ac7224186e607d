namespace DinoPals.Game.Content.Volcano;

/// <summary>The volcano game's interface pictures.</summary>
public enum VolcanoIcon { EffectsOn, EffectsOff, MusicOn, MusicOff, Pause, Help, Bubble, Rock, Bomb, Creature }
