namespace DinoPals.Kits.Ads;

/// <summary>
/// How the simulated ad networks behave: On fills every request, Off never starts them, NoFill
/// answers every request with "no fill", Fail makes every load and every video fail.
/// </summary>
public enum AdFill { On, Off, NoFill, Fail }
