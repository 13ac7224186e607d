/*
 * Describes the body, features and colours of the featured species as one table of SpeciesShape
 * records. Build yields the records, a dictionary indexes them by type when the class is first
 * used, and Shape and EyelidBlendShape read from it. SkinLibrary paints the natural skin from the
 * colours and the pattern given here. A property left out of an entry keeps the default of
 * SpeciesShape, so some entries write a plain 0 to override a default that isn't 0.
 */
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Species;

/// <summary>The shape of every species the game features.</summary>
public static class SpeciesCatalog
{
    /// <summary>
    /// Comes from the enum and not from Build, so a new enum value is listed here at once. It needs
    /// an entry in Build too, or looking up its shape throws a KeyNotFoundException.
    /// </summary>
    public static IReadOnlyList<PlayerType> All { get; } = Enum.GetValues<PlayerType>();

    /// <summary>
    /// Filled once, during static initialisation. Two entries with the same Type would make
    /// ToDictionary throw, and the class would then fail with a TypeInitializationException
    /// wherever it is first used.
    /// </summary>
    private static readonly Dictionary<PlayerType, SpeciesShape> Shapes = Build().ToDictionary(s => s.Type);

    /// <summary>
    /// Gives the shared record itself, not a copy. Its properties can only be set at creation, so a
    /// variant is made with a "with" expression and leaves this one as it was.
    /// </summary>
    public static SpeciesShape Shape(PlayerType type) => Shapes[type];

    /// <summary>The index of the blend shape that closes the eyelids on the species' eye mesh.</summary>
    public static int EyelidBlendShape(PlayerType type) => Shapes[type].EyelidIndex;

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// An iterator, so nothing is built until ToDictionary runs through it. The order of the
    /// entries has no effect on lookups. Several head values are shares, not metres: changing
    /// HeadHeight also changes the size of the eyes and the snout, and changing HeadLength moves
    /// the point where the snout begins.
    /// </summary>
    private static IEnumerable<SpeciesShape> Build()
    {
        // The eye's radius is 0.15 of the head's height, 0.15 × 0.85 = 0.13 m, and the snout takes
        // half the head, 0.78 m. BodyWidth is a half-width, so the body is 1.44 m across.
        yield return new SpeciesShape
        {
            Type = PlayerType.Tyrannosaurus, Plan = BodyPlan.LargeBiped,
            HipHeight = 2.1f, BodyLength = 1.9f, BodyWidth = 0.72f, BodyHeight = 0.9f, BodyPitch = 10f,
            NeckLength = 0.6f, NeckRadius = 0.45f, NeckRise = 35f,
            TailLength = 3.8f, TailRadius = 0.55f, TailTipRadius = 0.06f, TailDroop = 6f,
            HeadLength = 1.55f, HeadHeight = 0.85f, HeadWidth = 0.75f, SnoutLength = 0.5f, SnoutHeight = 0.62f, HeadPitch = 4f,
            EyeSize = 0.15f, LegThickness = 0.42f, FootLength = 0.75f, ArmLength = 0.5f, ArmThickness = 0.09f,
            // Its lower jaw is narrow for its broad skull: rows as wide as the skull's stood outside it seen from the front.
            Teeth = true, TeethSpread = 0.42f,
            Skin = Hex("#6E8F3A"), Belly = Hex("#E3D39A"), Marking = Hex("#4B6426"), Pattern = SkinPattern.Stripes,
            Iris = Hex("#E0A020"), EyelidIndex = 7,
        };
        // The head is long but shallow, so the eye needs a larger share to stay visible: 0.22 ×
        // 0.48 = 0.11 m. The snout takes 0.68 × 1.6 = 1.09 m and leaves about half a metre of
        // skull behind it. DorsalStripe paints Marking as one band along the back.
        yield return new SpeciesShape
        {
            Type = PlayerType.Spinosaurus, Plan = BodyPlan.LargeBiped,
            HipHeight = 1.9f, BodyLength = 2.1f, BodyWidth = 0.58f, BodyHeight = 0.75f, BodyPitch = 8f,
            NeckLength = 1.0f, NeckRadius = 0.3f, NeckRise = 35f,
            TailLength = 4.0f, TailRadius = 0.45f, TailTipRadius = 0.05f, TailDroop = 4f,
            HeadLength = 1.6f, HeadHeight = 0.48f, HeadWidth = 0.42f, SnoutLength = 0.68f, SnoutHeight = 0.42f, HeadPitch = 6f,
            EyeSize = 0.22f, LegThickness = 0.34f, FootLength = 0.7f, ArmLength = 1.0f, ArmThickness = 0.12f,
            SailHeight = 1.5f, Teeth = true,
            Skin = Hex("#5F8294"), Belly = Hex("#E4D7B8"), Marking = Hex("#D2603C"), Pattern = SkinPattern.DorsalStripe,
            Iris = Hex("#F0C030"), EyelidIndex = 8,
        };
        // The negative BodyPitch sets the chest lower than the hips. No arm values are given, so
        // ArmLength and ArmThickness keep their defaults of 0.3 and 0.05; the same goes for the
        // other quadrupeds. The frill's radius of 1.05 m is well over the head's full height of
        // 0.62 m, so it stands out around the skull.
        yield return new SpeciesShape
        {
            Type = PlayerType.Triceratops, Plan = BodyPlan.Quadruped,
            HipHeight = 1.35f, BodyLength = 1.9f, BodyWidth = 0.78f, BodyHeight = 0.78f, BodyPitch = -4f,
            NeckLength = 0.35f, NeckRadius = 0.42f, NeckRise = 5f,
            TailLength = 1.7f, TailRadius = 0.36f, TailTipRadius = 0.05f, TailDroop = 12f,
            HeadLength = 1.25f, HeadHeight = 0.62f, HeadWidth = 0.62f, SnoutLength = 0.42f, SnoutHeight = 0.55f, HeadPitch = 18f,
            EyeSize = 0.15f, LegThickness = 0.3f, FootLength = 0.32f,
            Horns = [new(HornSpot.Nose, 0.3f, 0.09f), new(HornSpot.Brow, 0.9f, 0.1f)],
            // Upright and deeply scalloped, a fan behind the head: leaning back at 50° it lay along the neck like a board.
            Frill = new FrillShape(1.05f, 7, 22f, ScallopDepth: 0.24f), Beak = true,
            Skin = Hex("#C9853D"), Belly = Hex("#F2DEAE"), Marking = Hex("#8E5427"), Pattern = SkinPattern.Spots,
            Iris = Hex("#7A4A1E"), EyelidIndex = 7,
        };
        // Neck, body and tail add up to 5.0 + 3.0 + 7.5 = 15.5 m, by far the longest animal here,
        // which matters to whatever has to fit it on screen. The eye is only 0.22 × 0.36 = 0.08 m
        // in radius. Blotches gives 16 large, slightly see-through spots, where Spots gives 40
        // small ones.
        yield return new SpeciesShape
        {
            Type = PlayerType.Diplodocus, Plan = BodyPlan.Quadruped,
            HipHeight = 2.6f, BodyLength = 3.0f, BodyWidth = 0.95f, BodyHeight = 1.05f, BodyPitch = 4f,
            NeckLength = 5.0f, NeckRadius = 0.3f, NeckRise = 38f,
            TailLength = 7.5f, TailRadius = 0.55f, TailTipRadius = 0.03f, TailDroop = 4f,
            HeadLength = 0.75f, HeadHeight = 0.36f, HeadWidth = 0.32f, SnoutLength = 0.45f, SnoutHeight = 0.65f, HeadPitch = 12f,
            EyeSize = 0.22f, LegThickness = 0.38f, FootLength = 0.42f,
            Skin = Hex("#8E9AB3"), Belly = Hex("#ECE6D6"), Marking = Hex("#6A7794"), Pattern = SkinPattern.Blotches,
            Iris = Hex("#3A2A1A"), EyelidIndex = 7,
        };
        // The feather flags combine to 1 + 4 + 8 = 13, which is all but the mane. EyelidIndex 0 is
        // a real index and also the property's default, so leaving it out would change nothing; it
        // is written to show that it was chosen.
        yield return new SpeciesShape
        {
            Type = PlayerType.Raptor, Plan = BodyPlan.SmallBiped,
            HipHeight = 0.78f, BodyLength = 0.75f, BodyWidth = 0.19f, BodyHeight = 0.25f, BodyPitch = 10f,
            NeckLength = 0.42f, NeckRadius = 0.085f, NeckRise = 55f,
            TailLength = 1.45f, TailRadius = 0.12f, TailTipRadius = 0.015f, TailDroop = -2f,
            HeadLength = 0.42f, HeadHeight = 0.17f, HeadWidth = 0.16f, SnoutLength = 0.58f, SnoutHeight = 0.52f, HeadPitch = 8f,
            EyeSize = 0.24f, LegThickness = 0.1f, FootLength = 0.26f, ArmLength = 0.48f, ArmThickness = 0.045f,
            Feathers = Feathering.HeadTuft | Feathering.Arms | Feathering.Tail, SickleClaw = true, Teeth = true,
            Skin = Hex("#B98553"), Belly = Hex("#EEDCBC"), Marking = Hex("#5B3921"), Pattern = SkinPattern.Stripes,
            Iris = Hex("#E8B020"), EyelidIndex = 0,
        };
        // Has all four feather flags, 1 + 2 + 4 + 8 = 15. Its marking colour ends up as a single
        // band along the back, since the pattern is DorsalStripe.
        yield return new SpeciesShape
        {
            Type = PlayerType.FeatureKing, Plan = BodyPlan.LargeBiped,
            HipHeight = 1.9f, BodyLength = 1.8f, BodyWidth = 0.66f, BodyHeight = 0.85f, BodyPitch = 10f,
            NeckLength = 0.65f, NeckRadius = 0.4f, NeckRise = 38f,
            TailLength = 3.4f, TailRadius = 0.5f, TailTipRadius = 0.06f, TailDroop = 4f,
            HeadLength = 1.35f, HeadHeight = 0.72f, HeadWidth = 0.64f, SnoutLength = 0.5f, SnoutHeight = 0.6f, HeadPitch = 4f,
            EyeSize = 0.17f, LegThickness = 0.38f, FootLength = 0.7f, ArmLength = 0.6f, ArmThickness = 0.1f,
            Feathers = Feathering.HeadTuft | Feathering.Mane | Feathering.Arms | Feathering.Tail, Teeth = true,
            Skin = Hex("#B0452C"), Belly = Hex("#F4D9B0"), Marking = Hex("#F2B33D"), Pattern = SkinPattern.DorsalStripe,
            Iris = Hex("#F4C430"), EyelidIndex = 4,
        };
        // The eye's radius is 0.33 × 0.4 = 0.13 m, as large as the Tyrannosaurus's on a head a
        // third as long. The body is wider (twice 0.3 m) than it is long (0.5 m). HeadPitch is
        // written as 0 because the default would tilt the head by 8 degrees.
        yield return new SpeciesShape
        {
            Type = PlayerType.CartoonRaptor, Plan = BodyPlan.SmallBiped,
            HipHeight = 0.55f, BodyLength = 0.5f, BodyWidth = 0.3f, BodyHeight = 0.33f, BodyPitch = 25f,
            NeckLength = 0.16f, NeckRadius = 0.14f, NeckRise = 70f,
            TailLength = 0.75f, TailRadius = 0.17f, TailTipRadius = 0.04f, TailDroop = -6f,
            HeadLength = 0.5f, HeadHeight = 0.4f, HeadWidth = 0.4f, SnoutLength = 0.38f, SnoutHeight = 0.7f, HeadPitch = 0f,
            EyeSize = 0.33f, BigEyes = true, LegThickness = 0.13f, FootLength = 0.2f, ArmLength = 0.3f, ArmThickness = 0.06f,
            Skin = Hex("#6CC24A"), Belly = Hex("#FFF3B8"), Marking = Hex("#3F9A35"), Pattern = SkinPattern.Spots,
            Claw = Hex("#FFF8E8"), Iris = Hex("#3A9AE0"), EyelidIndex = 0,
        };
        // The snout is short and deep: 0.34 × 0.9 = 0.31 m long and 0.78 × 0.55 = 0.43 m high.
        // Arms of 0.22 m are shorter than the 0.3 m default, so ArmLength has to be given. Horn
        // replaces the default horn colour.
        yield return new SpeciesShape
        {
            Type = PlayerType.Carnotaurus, Plan = BodyPlan.LargeBiped,
            HipHeight = 1.6f, BodyLength = 1.55f, BodyWidth = 0.5f, BodyHeight = 0.68f, BodyPitch = 8f,
            NeckLength = 0.6f, NeckRadius = 0.3f, NeckRise = 35f,
            TailLength = 3.0f, TailRadius = 0.4f, TailTipRadius = 0.04f, TailDroop = 3f,
            HeadLength = 0.9f, HeadHeight = 0.55f, HeadWidth = 0.48f, SnoutLength = 0.34f, SnoutHeight = 0.78f, HeadPitch = 6f,
            EyeSize = 0.17f, LegThickness = 0.3f, FootLength = 0.55f, ArmLength = 0.22f, ArmThickness = 0.06f,
            Horns = [new(HornSpot.BrowSide, 0.34f, 0.1f)], Teeth = true,
            Skin = Hex("#6B5E7A"), Belly = Hex("#D9CFC4"), Marking = Hex("#3A2F47"), Pattern = SkinPattern.Stripes,
            Horn = Hex("#E8DCC0"), Iris = Hex("#E04030"), EyelidIndex = 1,
        };
        // The crest, at 1.0 m, is longer than the 0.75 m head that carries it. BodyPitch is 16,
        // the steepest of the entries with the LargeBiped plan, which otherwise have 8 or 10.
        yield return new SpeciesShape
        {
            Type = PlayerType.Parasaurolophus, Plan = BodyPlan.LargeBiped,
            HipHeight = 1.55f, BodyLength = 1.8f, BodyWidth = 0.6f, BodyHeight = 0.75f, BodyPitch = 16f,
            NeckLength = 0.85f, NeckRadius = 0.24f, NeckRise = 48f,
            TailLength = 2.7f, TailRadius = 0.42f, TailTipRadius = 0.05f, TailDroop = 10f,
            HeadLength = 0.75f, HeadHeight = 0.36f, HeadWidth = 0.32f, SnoutLength = 0.5f, SnoutHeight = 0.62f, HeadPitch = 14f,
            EyeSize = 0.22f, LegThickness = 0.3f, FootLength = 0.5f, ArmLength = 0.8f, ArmThickness = 0.09f,
            CrestLength = 1.0f, Beak = true,
            Skin = Hex("#4F86BF"), Belly = Hex("#EDE4CB"), Marking = Hex("#F0A83A"), Pattern = SkinPattern.Stripes,
            Iris = Hex("#5A3A1E"), EyelidIndex = 2,
        };
        // The frill's radius of 0.34 m is just over the head's full height of 0.32 m, far smaller
        // beside the head than the Triceratops's. Horns is left out and stays an empty list, so
        // code that walks through it needs no null check.
        yield return new SpeciesShape
        {
            Type = PlayerType.Protoceratops, Plan = BodyPlan.Quadruped,
            HipHeight = 0.55f, BodyLength = 0.8f, BodyWidth = 0.32f, BodyHeight = 0.32f, BodyPitch = -2f,
            NeckLength = 0.15f, NeckRadius = 0.18f, NeckRise = 10f,
            TailLength = 0.85f, TailRadius = 0.16f, TailTipRadius = 0.03f, TailDroop = 8f,
            HeadLength = 0.55f, HeadHeight = 0.32f, HeadWidth = 0.3f, SnoutLength = 0.38f, SnoutHeight = 0.62f, HeadPitch = 16f,
            EyeSize = 0.2f, LegThickness = 0.13f, FootLength = 0.14f,
            Frill = new FrillShape(0.34f, 5, 30f), Beak = true,
            Skin = Hex("#D8B55A"), Belly = Hex("#F6E8C3"), Marking = Hex("#A3793A"), Pattern = SkinPattern.Blotches,
            Iris = Hex("#6A3A12"), EyelidIndex = 3,
        };
        // Width and height are halves, so the body is 2.0 m wide but only 1.24 m high. NeckRise is
        // written as 0 because the default would raise the neck by 40 degrees. The club's radius
        // of 0.34 m is more than three times that of the tail tip it sits on.
        yield return new SpeciesShape
        {
            Type = PlayerType.Ankylosaurus, Plan = BodyPlan.Quadruped,
            HipHeight = 0.9f, BodyLength = 2.1f, BodyWidth = 1.0f, BodyHeight = 0.62f, BodyPitch = -2f,
            NeckLength = 0.3f, NeckRadius = 0.34f, NeckRise = 0f,
            TailLength = 2.4f, TailRadius = 0.36f, TailTipRadius = 0.1f, TailDroop = 2f,
            HeadLength = 0.62f, HeadHeight = 0.38f, HeadWidth = 0.58f, SnoutLength = 0.32f, SnoutHeight = 0.72f, HeadPitch = 10f,
            EyeSize = 0.19f, LegThickness = 0.24f, FootLength = 0.22f,
            Armour = true, ClubRadius = 0.34f, Beak = true,
            Skin = Hex("#7F9150"), Belly = Hex("#DCD3A6"), Marking = Hex("#56693A"), Pattern = SkinPattern.Spots,
            Horn = Hex("#CDBB90"), Iris = Hex("#8A5A1A"), EyelidIndex = 5,
        };
        // Here each size has to be written out, because the defaults suit a far larger animal: the
        // default foot of 0.2 m would be longer than this one's hips are high. TailDroop is 0 to
        // override the default of 5. The eye comes to 0.27 × 0.05 = 0.0135 m.
        yield return new SpeciesShape
        {
            Type = PlayerType.Compsognathus, Plan = BodyPlan.SmallBiped,
            HipHeight = 0.17f, BodyLength = 0.17f, BodyWidth = 0.05f, BodyHeight = 0.062f, BodyPitch = 12f,
            NeckLength = 0.1f, NeckRadius = 0.026f, NeckRise = 50f,
            TailLength = 0.36f, TailRadius = 0.036f, TailTipRadius = 0.005f, TailDroop = 0f,
            HeadLength = 0.095f, HeadHeight = 0.05f, HeadWidth = 0.045f, SnoutLength = 0.5f, SnoutHeight = 0.55f, HeadPitch = 8f,
            EyeSize = 0.27f, LegThickness = 0.024f, FootLength = 0.06f, ArmLength = 0.07f, ArmThickness = 0.012f,
            Skin = Hex("#A3BF3F"), Belly = Hex("#F3F0C8"), Marking = Hex("#4F6E24"), Pattern = SkinPattern.DorsalStripe,
            Iris = Hex("#D04010"), EyelidIndex = 6,
        };
        // The only entry with the Flyer plan and with Wings set. The Arms feather flag is left
        // out, so the flags come to 1 + 8 = 9. The arms are as long as the body, 0.19 m.
        yield return new SpeciesShape
        {
            Type = PlayerType.Microraptor, Plan = BodyPlan.Flyer,
            HipHeight = 0.2f, BodyLength = 0.19f, BodyWidth = 0.058f, BodyHeight = 0.07f, BodyPitch = 15f,
            NeckLength = 0.1f, NeckRadius = 0.03f, NeckRise = 50f,
            TailLength = 0.42f, TailRadius = 0.036f, TailTipRadius = 0.008f, TailDroop = -3f,
            HeadLength = 0.1f, HeadHeight = 0.058f, HeadWidth = 0.052f, SnoutLength = 0.45f, SnoutHeight = 0.55f, HeadPitch = 6f,
            EyeSize = 0.26f, LegThickness = 0.026f, FootLength = 0.06f, ArmLength = 0.19f, ArmThickness = 0.014f,
            Wings = 4, Feathers = Feathering.HeadTuft | Feathering.Tail,
            Skin = Hex("#2E4373"), Belly = Hex("#9DB2D8"), Marking = Hex("#4FA0E0"), Pattern = SkinPattern.Stripes,
            Iris = Hex("#F0D040"), EyelidIndex = 8,
        };
    }
}
