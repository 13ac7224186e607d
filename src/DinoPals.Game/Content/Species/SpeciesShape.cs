using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Species;

public enum HornSpot
{
    /// <summary>On the snout, pointing up.</summary>
    Nose,
    /// <summary>Above the eyes, pointing forward and up.</summary>
    Brow,
    /// <summary>Above the eyes, pointing out to the sides.</summary>
    BrowSide,
}

[Flags]
public enum Feathering
{
    None = 0,
    HeadTuft = 1,
    Mane = 2,
    Arms = 4,
    Tail = 8,
}

/// <summary>The markings of a species' natural skin.</summary>
public enum SkinPattern
{
    Plain,
    Stripes,
    Spots,
    DorsalStripe,
    Blotches,
}

public sealed record HornShape(HornSpot Spot, float Length, float Radius);

/// <summary>A fan behind the head; <paramref name="Tilt"/> leans it back from upright, in degrees.</summary>
public sealed record FrillShape(float Radius, int Scallops, float Tilt);

/// <summary>Proportions and features of one species, in metres and degrees.</summary>
public sealed record SpeciesShape
{
    public required PlayerType Type { get; init; }
    public required BodyPlan Plan { get; init; }

    public float HipHeight { get; init; } = 1f;
    /// <summary>From the hips to the chest.</summary>
    public float BodyLength { get; init; } = 1f;
    /// <summary>Half the body's width and height.</summary>
    public float BodyWidth { get; init; } = 0.3f;
    public float BodyHeight { get; init; } = 0.35f;
    /// <summary>Raises the chest above the hips (negative lowers it).</summary>
    public float BodyPitch { get; init; }

    public float NeckLength { get; init; } = 0.4f;
    public float NeckRadius { get; init; } = 0.12f;
    public float NeckRise { get; init; } = 40f;

    public float TailLength { get; init; } = 1.5f;
    public float TailRadius { get; init; } = 0.15f;
    public float TailTipRadius { get; init; } = 0.02f;
    public float TailDroop { get; init; } = 5f;

    /// <summary>Full length, height and width of the head.</summary>
    public float HeadLength { get; init; } = 0.4f;
    public float HeadHeight { get; init; } = 0.2f;
    public float HeadWidth { get; init; } = 0.18f;
    /// <summary>The share of the head's length that is snout.</summary>
    public float SnoutLength { get; init; } = 0.5f;
    /// <summary>The snout's height as a share of the head's height.</summary>
    public float SnoutHeight { get; init; } = 0.55f;
    public float HeadPitch { get; init; } = 8f;
    /// <summary>Eye radius as a share of the head's height.</summary>
    public float EyeSize { get; init; } = 0.2f;

    /// <summary>The radius of the thigh at the hip; the leg tapers from there.</summary>
    public float LegThickness { get; init; } = 0.1f;
    public float FootLength { get; init; } = 0.2f;
    public float ArmLength { get; init; } = 0.3f;
    public float ArmThickness { get; init; } = 0.05f;

    public float CrestLength { get; init; }
    public IReadOnlyList<HornShape> Horns { get; init; } = [];
    public FrillShape? Frill { get; init; }
    public bool Beak { get; init; }
    public bool Teeth { get; init; }
    public bool Armour { get; init; }
    public float ClubRadius { get; init; }
    public float SailHeight { get; init; }
    /// <summary>Wings: on a two-legged animal feathered arms, on a four-legged one skin folded along the walking front legs.</summary>
    public int Wings { get; init; }
    /// <summary>The tallest of the plates standing along the back and the tail's base (none at 0).</summary>
    public float Plates { get; init; }
    /// <summary>Length of the two pairs of spikes at the tail's end.</summary>
    public float TailSpikes { get; init; }
    /// <summary>Length of the spike standing out from each shoulder.</summary>
    public float ShoulderSpikes { get; init; }
    /// <summary>Height of the thick bony dome on the skull.</summary>
    public float Dome { get; init; }
    /// <summary>Thin crests along the top of the head (one in the middle, or a pair side by side) and their height.</summary>
    public int HeadFins { get; init; }
    public float HeadFinHeight { get; init; }
    /// <summary>Length of the spikes round the frill's rim.</summary>
    public float FrillSpikes { get; init; }
    public Feathering Feathers { get; init; }
    public bool SickleClaw { get; init; }
    public bool BigEyes { get; init; }

    public Color Skin { get; init; } = Color.Gray;
    public Color Belly { get; init; } = Color.White;
    public Color Marking { get; init; } = Color.Black;
    public SkinPattern Pattern { get; init; }
    public Color Horn { get; init; } = new(0.93f, 0.88f, 0.74f);
    public Color Claw { get; init; } = new(0.25f, 0.2f, 0.18f);
    public Color Iris { get; init; } = new(0.85f, 0.6f, 0.15f);

    /// <summary>The index of the eyelid-closing blend shape on the eye mesh.</summary>
    public int EyelidIndex { get; init; }
}
