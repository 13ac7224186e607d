namespace DinoPals.Kits.Voice;

/// <summary>The responses <see cref="BiquadFilter"/> can take.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
    Peaking,
    LowShelf,
    HighShelf,
}
