namespace DinoPals.Engine;

/// <summary>How a 2D body moves: by forces and contacts, only as code moves it, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
