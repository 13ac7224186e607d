namespace DinoPals.Kits.Sky;

public enum PrecipitationKind
{
    /// <summary>Thin streaks falling fast along the wind.</summary>
    Rain,
    /// <summary>Small flakes drifting down and swaying.</summary>
    Snow,
}
