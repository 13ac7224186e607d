namespace DinoPals.Game.Content.Species;

/// <summary>How a species stands and moves; animator controllers are made per plan.</summary>
public enum BodyPlan
{
    SmallBiped,
    LargeBiped,
    Quadruped,
    Flyer,
}
