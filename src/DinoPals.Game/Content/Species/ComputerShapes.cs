using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Species;

/// <summary>
/// The models of the island's computer species: the featured species' shapes where one fits, and new
/// shapes (in the nearest featured kind) for the rest, each with what a child knows it by.
/// </summary>
public static class ComputerShapes
{
    private static Color Hex(string hex) => Color.FromHex(hex);
    private static SpeciesShape Of(PlayerType type) => SpeciesCatalog.Shape(type);

    public static readonly SpeciesShape Anky = Of(PlayerType.Ankylosaurus);
    public static readonly SpeciesShape Carn = Of(PlayerType.Carnotaurus);
    public static readonly SpeciesShape Comp = Of(PlayerType.Compsognathus);
    public static readonly SpeciesShape Rap = Of(PlayerType.Raptor);
    public static readonly SpeciesShape Rex = Of(PlayerType.Tyrannosaurus);
    public static readonly SpeciesShape Spino = Of(PlayerType.Spinosaurus);
    public static readonly SpeciesShape Tric = Of(PlayerType.Triceratops);

    /// <summary>The biggest of all: a very long, low-held neck and a whip tail.</summary>
    public static readonly SpeciesShape Arge = Of(PlayerType.Diplodocus) with
    {
        HipHeight = 3.2f, BodyLength = 3.6f, BodyWidth = 1.2f, BodyHeight = 1.3f, NeckLength = 6f, NeckRadius = 0.36f, NeckRise = 26f,
        TailLength = 7f, TailRadius = 0.7f, LegThickness = 0.5f, FootLength = 0.5f,
        Skin = Hex("#9A8872"), Belly = Hex("#EADFCB"), Marking = Hex("#6E5E4A"), Pattern = SkinPattern.Stripes,
    };

    /// <summary>Shoulders high above the hips and the neck reaching straight up, like a giraffe.</summary>
    public static readonly SpeciesShape Brach = Of(PlayerType.Diplodocus) with
    {
        HipHeight = 2.6f, BodyLength = 2.8f, BodyPitch = 16f, NeckLength = 4.6f, NeckRise = 68f, TailLength = 4.2f, TailRadius = 0.5f,
        HeadLength = 0.8f, HeadHeight = 0.45f, HeadFins = 1, HeadFinHeight = 0.18f, Horn = Hex("#9CB89A"),
        Skin = Hex("#7FA07A"), Belly = Hex("#E8EDD6"), Marking = Hex("#587A55"), Pattern = SkinPattern.Spots,
    };

    /// <summary>A crocodile's long narrow snout on a hunter with big clawed arms.</summary>
    public static readonly SpeciesShape Bary = Of(PlayerType.Spinosaurus) with
    {
        HipHeight = 1.5f, BodyLength = 1.7f, SailHeight = 0f, NeckLength = 0.8f, HeadLength = 1.25f, HeadHeight = 0.4f, SnoutLength = 0.72f,
        SnoutHeight = 0.38f, ArmLength = 0.95f, ArmThickness = 0.13f, CrestLength = 0f, HeadFins = 1, HeadFinHeight = 0.07f,
        Skin = Hex("#8C6A48"), Belly = Hex("#EAD8B8"), Marking = Hex("#4A3522"), Pattern = SkinPattern.Stripes, Iris = Hex("#E8C020"),
    };

    /// <summary>A slim hunter with a pair of crests on its head.</summary>
    public static readonly SpeciesShape Dilo = Of(PlayerType.Raptor) with
    {
        HipHeight = 1.05f, BodyLength = 0.95f, BodyWidth = 0.25f, BodyHeight = 0.32f, NeckLength = 0.55f, NeckRadius = 0.11f,
        TailLength = 1.9f, TailRadius = 0.16f, HeadLength = 0.55f, HeadHeight = 0.22f, HeadWidth = 0.2f, LegThickness = 0.13f, FootLength = 0.32f,
        ArmLength = 0.5f, Feathers = Feathering.None, SickleClaw = false,
        Skin = Hex("#D2B040"), Belly = Hex("#F6EBC0"), Marking = Hex("#7A3A28"), Pattern = SkinPattern.Stripes, Iris = Hex("#E04020"),
        HeadFins = 2, HeadFinHeight = 0.16f, Horn = Hex("#D8482E"),
    };

    /// <summary>A low, sprawling sail-back with a big toothy head.</summary>
    public static readonly SpeciesShape Dime = Of(PlayerType.Protoceratops) with
    {
        HipHeight = 0.5f, BodyLength = 1.2f, BodyWidth = 0.34f, BodyHeight = 0.3f, BodyPitch = 0f, NeckLength = 0.18f, NeckRadius = 0.16f,
        TailLength = 1.4f, TailRadius = 0.16f, TailDroop = 3f, HeadLength = 0.55f, HeadHeight = 0.3f, HeadWidth = 0.26f, SnoutLength = 0.55f,
        Frill = null, Beak = false, Teeth = true, SailHeight = 0.95f, LegThickness = 0.12f,
        Skin = Hex("#B8643A"), Belly = Hex("#F0D8B0"), Marking = Hex("#F0C040"), Pattern = SkinPattern.DorsalStripe, Iris = Hex("#F0D030"),
    };

    /// <summary>A long-necked runner with a small beaked head, like an ostrich.</summary>
    public static readonly SpeciesShape Galli = Of(PlayerType.Raptor) with
    {
        HipHeight = 1.25f, BodyLength = 0.85f, BodyWidth = 0.24f, BodyHeight = 0.3f, NeckLength = 1.0f, NeckRadius = 0.08f, NeckRise = 62f,
        TailLength = 1.5f, HeadLength = 0.32f, HeadHeight = 0.14f, HeadWidth = 0.13f, SnoutLength = 0.55f, LegThickness = 0.13f, FootLength = 0.3f,
        ArmLength = 0.45f, Beak = true, Teeth = false, SickleClaw = false, Feathers = Feathering.Tail | Feathering.Arms,
        Skin = Hex("#C7A27A"), Belly = Hex("#F6EADA"), Marking = Hex("#8A6A4A"), Pattern = SkinPattern.Spots, Iris = Hex("#302010"),
    };

    /// <summary>A big beaked plant-eater on four feet.</summary>
    public static readonly SpeciesShape Igua = Of(PlayerType.Parasaurolophus) with
    {
        Plan = BodyPlan.Quadruped, HipHeight = 1.5f, BodyLength = 2.2f, BodyPitch = 6f, NeckLength = 0.7f, NeckRise = 30f, CrestLength = 0f,
        HeadLength = 0.9f, HeadHeight = 0.42f, SnoutLength = 0.55f, TailLength = 3f,
        Skin = Hex("#5E9C5A"), Belly = Hex("#E6EFC8"), Marking = Hex("#3E6E3A"), Pattern = SkinPattern.Stripes,
    };

    /// <summary>A spiky plant-eater.</summary>
    public static readonly SpeciesShape Kent = Of(PlayerType.Ankylosaurus) with
    {
        HipHeight = 1.1f, BodyLength = 1.7f, BodyWidth = 0.6f, BodyHeight = 0.6f, BodyPitch = -6f, Armour = false, ClubRadius = 0f,
        TailLength = 2.2f, HeadLength = 0.45f, HeadHeight = 0.26f, HeadWidth = 0.3f, NeckLength = 0.45f,
        Skin = Hex("#BBA24A"), Belly = Hex("#F2E6BC"), Marking = Hex("#6E5E24"), Pattern = SkinPattern.Blotches, Horn = Hex("#E8C070"),
        Plates = 0.3f, TailSpikes = 0.7f, ShoulderSpikes = 0.6f,
    };

    /// <summary>A duck-billed plant-eater with a sail on its back.</summary>
    public static readonly SpeciesShape Oura = Igua with
    {
        HipHeight = 1.35f, SailHeight = 0.8f, SnoutLength = 0.6f, SnoutHeight = 0.45f,
        Skin = Hex("#D88A3A"), Belly = Hex("#F6E2BC"), Marking = Hex("#8A4A1E"), Pattern = SkinPattern.Spots,
    };

    /// <summary>A feathered egg thief with a parrot's beak and a crest.</summary>
    public static readonly SpeciesShape Ovi = Of(PlayerType.Raptor) with
    {
        HipHeight = 0.8f, HeadLength = 0.3f, HeadHeight = 0.22f, SnoutLength = 0.4f, SnoutHeight = 0.75f, Beak = true, Teeth = false,
        SickleClaw = false, Feathers = Feathering.Arms | Feathering.Tail | Feathering.HeadTuft,
        Skin = Hex("#5F86C8"), Belly = Hex("#E2ECF8"), Marking = Hex("#F08A3A"), Pattern = SkinPattern.Stripes, Iris = Hex("#F0C020"),
        HeadFins = 1, HeadFinHeight = 0.15f, Horn = Hex("#F08A3A"),
    };

    /// <summary>A two-legged head-butter with a thick domed skull.</summary>
    public static readonly SpeciesShape Pachy = Of(PlayerType.Parasaurolophus) with
    {
        HipHeight = 1.2f, BodyLength = 1.3f, CrestLength = 0f, HeadHeight = 0.5f, HeadLength = 0.55f, SnoutLength = 0.35f, NeckLength = 0.55f,
        TailLength = 2.2f, ArmLength = 0.4f, Beak = false,
        Skin = Hex("#9B7AB0"), Belly = Hex("#EEE2F0"), Marking = Hex("#5A3A70"), Pattern = SkinPattern.Spots, Horn = Hex("#E8DCC8"),
        Dome = 0.3f,
    };

    /// <summary>The crested duck-bill, here on all fours.</summary>
    public static readonly SpeciesShape Para = Of(PlayerType.Parasaurolophus) with { Plan = BodyPlan.Quadruped, BodyPitch = 8f };

    /// <summary>Plates along its back and spikes on its tail.</summary>
    public static readonly SpeciesShape Steg = Of(PlayerType.Ankylosaurus) with
    {
        HipHeight = 1.6f, BodyLength = 2.2f, BodyWidth = 0.75f, BodyHeight = 0.85f, BodyPitch = -12f, Armour = false, ClubRadius = 0f,
        NeckLength = 0.6f, NeckRadius = 0.28f, NeckRise = -4f, HeadLength = 0.55f, HeadHeight = 0.28f, HeadWidth = 0.3f, TailLength = 2.6f,
        Skin = Hex("#7F9C4A"), Belly = Hex("#E6E8C0"), Marking = Hex("#4E6A2A"), Pattern = SkinPattern.Stripes, Horn = Hex("#E0703A"),
        Plates = 0.75f, TailSpikes = 0.7f,
    };

    /// <summary>A frill ringed with long spikes and one great nose horn.</summary>
    public static readonly SpeciesShape Styra = Of(PlayerType.Triceratops) with
    {
        HipHeight = 1.25f, Horns = [new(HornSpot.Nose, 0.75f, 0.11f)], Frill = new FrillShape(0.8f, 6, 40f), FrillSpikes = 0.55f,
        Skin = Hex("#B05A3A"), Belly = Hex("#F4DCC4"), Marking = Hex("#6E2E1A"), Pattern = SkinPattern.Stripes,
    };

    /// <summary>A small, big-eyed feathered hunter.</summary>
    public static readonly SpeciesShape Troo = Of(PlayerType.Raptor) with
    {
        HipHeight = 0.6f, BodyLength = 0.6f, HeadLength = 0.34f, HeadHeight = 0.16f, EyeSize = 0.32f, BigEyes = true,
        Skin = Hex("#7A5A9A"), Belly = Hex("#ECE0F4"), Marking = Hex("#3A2A5A"), Pattern = SkinPattern.Stripes, Iris = Hex("#F0D040"),
    };

    /// <summary>A small winged reptile with a big toothy head, walking on its folded wings.</summary>
    public static readonly SpeciesShape Dimo = Of(PlayerType.Protoceratops) with
    {
        HipHeight = 0.35f, BodyLength = 0.3f, BodyWidth = 0.12f, BodyHeight = 0.12f, BodyPitch = 10f, NeckLength = 0.14f, NeckRadius = 0.05f,
        NeckRise = 40f, TailLength = 0.6f, TailRadius = 0.03f, TailTipRadius = 0.01f, HeadLength = 0.3f, HeadHeight = 0.16f, HeadWidth = 0.11f,
        SnoutLength = 0.55f, Frill = null, Beak = false, Teeth = true, LegThickness = 0.04f, FootLength = 0.08f, ArmLength = 0.5f, Wings = 2,
        Skin = Hex("#D8452B"), Belly = Hex("#F8E6A0"), Marking = Hex("#2E2E2E"), Pattern = SkinPattern.Stripes, Iris = Hex("#F0E040"),
    };

    /// <summary>A winged reptile with a long pointed beak and a crest swept back.</summary>
    public static readonly SpeciesShape Ptera = Dimo with
    {
        HipHeight = 0.75f, BodyLength = 0.45f, BodyWidth = 0.18f, BodyHeight = 0.18f, NeckLength = 0.5f, NeckRadius = 0.07f, NeckRise = 50f,
        TailLength = 0.15f, HeadLength = 0.95f, HeadHeight = 0.16f, HeadWidth = 0.12f, SnoutLength = 0.75f, SnoutHeight = 0.4f, Teeth = false,
        Beak = true, CrestLength = 0.6f, LegThickness = 0.07f, FootLength = 0.12f, ArmLength = 1.0f,
        Skin = Hex("#EAC060"), Belly = Hex("#FFF4DA"), Marking = Hex("#D0602A"), Pattern = SkinPattern.DorsalStripe, Iris = Hex("#302010"),
    };

    /// <summary>The giant winged reptile: as tall as a giraffe, with a very long beak on a long neck.</summary>
    public static readonly SpeciesShape Quet = Ptera with
    {
        HipHeight = 1.7f, BodyLength = 0.8f, BodyWidth = 0.32f, BodyHeight = 0.32f, NeckLength = 1.7f, NeckRadius = 0.12f, NeckRise = 58f,
        TailLength = 0.25f, TailRadius = 0.06f, HeadLength = 1.5f, HeadHeight = 0.3f, HeadWidth = 0.2f, CrestLength = 0.35f,
        LegThickness = 0.14f, FootLength = 0.22f, ArmLength = 1.9f,
        Skin = Hex("#A9BCCF"), Belly = Hex("#F2F4F8"), Marking = Hex("#E04A3A"), Pattern = SkinPattern.DorsalStripe,
    };
}
