namespace DinoPals.Game.Minigames.Gravball;

/// <summary>What a finished stroke collides with: its filled outline, or the chain through its points.</summary>
public enum ColliderType { Polygon_Collider, Edge_Collider }

/// <summary>What a stroke does when drawn into something solid; the pointer object slides along it in every case.</summary>
public enum OverlapHandling { Follow_The_Edge = 0, Cut_After_Collision = 1, None = 2 }
