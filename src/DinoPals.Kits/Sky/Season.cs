namespace DinoPals.Kits.Sky;

/// <summary>The seasons of the sky's calendar, in their stored order.</summary>
public enum Season
{
    Spring = 0,
    Summer = 1,
    Autumn = 2,
    Winter = 3,
}
