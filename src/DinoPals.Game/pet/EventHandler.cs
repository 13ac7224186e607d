namespace DinoPals.Game.Pet;

/// <summary>The pet controller's event: who raised it, and a code (see <see cref="PlayerAniController.MoveComplete"/>).</summary>
public delegate void EventHandler(object sender, int name);
