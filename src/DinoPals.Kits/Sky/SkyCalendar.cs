namespace DinoPals.Kits.Sky;

/// <summary>
/// The sky's calendar: a year of <see cref="DaysInYear"/> days (day 0 is the first of January) and
/// the day each season begins. Winter runs over the new year, from its start to the start of spring.
/// </summary>
public sealed class SkyCalendar
{
    public const int DaysInYear = 365;

    /// <summary>Days of the year the seasons begin: 20 March, 21 June, 23 September and 21 December.</summary>
    public int SpringStart { get; set; } = 78;
    public int SummerStart { get; set; } = 171;
    public int AutumnStart { get; set; } = 265;
    public int WinterStart { get; set; } = 354;

    /// <summary>The season of a day of the year (any number; wrapped into the year).</summary>
    public Season SeasonOf(float dayOfYear)
    {
        float d = dayOfYear % DaysInYear;
        if (d < 0f) d += DaysInYear;
        if (d >= WinterStart || d < SpringStart) return Season.Winter;
        if (d >= AutumnStart) return Season.Autumn;
        if (d >= SummerStart) return Season.Summer;
        return Season.Spring;
    }
}
