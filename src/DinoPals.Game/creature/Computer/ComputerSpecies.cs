/*
 * Builds the data table behind the computer-driven controllers. Each row goes through Make, which
 * copies the protoceratops' member, replaces the species' own numbers, and derives skeleton, body
 * plan, tail length and step clips from the feet solver and hip height; Kind then adds the voices.
 * Static fields initialize in textual order, so the shared arrays must stay above the rows, and
 * the rows above All, or they would be read as null.
 */
#pragma warning disable CS8981 // species names are the asset contract's
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Creature;

/// <summary>
/// The computer-driven species: the protoceratops' computer form and twenty-five more of its shape,
/// each with its prefix (also its bone root), feet solver, look constants, brain idle values, diet,
/// whether trigger entries hurt it, and its model.
/// </summary>
public static class ComputerSpecies
{
    /// <summary>
    /// The states ComputerForm.StateEffects tests by name, so a name changed here must change there
    /// too. All rows made by Make share this one array, while proto keeps the states of
    /// Members.protoMove.
    /// </summary>
    private static readonly string[] States =
    [
        "IdleA", "IdleB", "IdleC", "IdleD", "IdleE", "IdleAtk", "Walk", "WalkGrowl", "Walk-", "WalkGrowl-", "Run", "RunGrowl", "RunAtk1", "RunAtk2",
        "Strafe+", "Strafe-", "EatA", "EatB", "EatC", "ToSit", "ToSit-", "SitIdle", "SitGrowl", "Sleep", "Die", "Die-",
    ];

    /// <summary>
    /// ComputerForm compares the diet with the carnivorous tag to choose the sleeping sound.
    /// </summary>
    private const string Meat = shared.CarnivorousTag, Plants = shared.HerbivorousTag;
    /// <summary>
    /// Seven slots each, where 0 marks a slot without a value and later numbers close the gap:
    /// NoFourth has 0 in the fourth slot and 4 in the fifth. Species share these arrays by
    /// reference, so writing to one would change every species using it.
    /// </summary>
    private static readonly int[] Usual = [1, 2, 3, 4, 5, 6, 7], NoFourth = [1, 2, 3, 0, 4, 5, 6], Giant = [1, 4, 0, 0, 2, 3, 5];

    /// <summary>The computer form of the protoceratops: the player's controller without the stick.</summary>
    public static readonly ComputerKind proto = Kind(Members.protoMove with { Name = "proto" }, triggers: true, "Smallstep", "Medsplash", "Proto");

    /// <summary>
    /// Reads as yaw 25, pitch 10, crouch 4, AngT 0.025, then brain values, diet, trigger hurt and
    /// shape; tail: 6 replaces the quadruped default of 9.
    /// </summary>
    public static readonly ComputerKind anky = Make("anky", "Anky", FeetSolver.Quad, 25, 10, 4, 0.025f, NoFourth, Plants, false, ComputerShapes.Anky, tail: 6);
    /// <summary>
    /// Giant is used by this species and brach, whose numbers match except that only this one takes
    /// hurt from triggers.
    /// </summary>
    public static readonly ComputerKind arge = Make("arge", "Arge", FeetSolver.Quad, 16, 8, 8, 0.01f, Giant, Plants, true, ComputerShapes.Arge);
    public static readonly ComputerKind bary = Make("bary", "Bary", FeetSolver.LargeBiped, 25, 12, 5, 0.075f, Usual, Meat, true, ComputerShapes.Bary);
    public static readonly ComputerKind brach = Make("brach", "Brach", FeetSolver.Quad, 16, 8, 8, 0.01f, Giant, Plants, false, ComputerShapes.Brach);
    public static readonly ComputerKind carn = Make("carn", "Carn", FeetSolver.LargeBiped, 25, 12, 7, 0.075f, Usual, Meat, true, ComputerShapes.Carn);
    /// <summary>
    /// Nine tail bones instead of the small biped's 12; BonePaths names nine of them tail0 to
    /// tail8.
    /// </summary>
    public static readonly ComputerKind comp = Make("comp", "Comp", FeetSolver.SmallBiped, 16, 9, 0.75f, 0.15f, Usual, Meat, false, ComputerShapes.Comp, tail: 9);
    public static readonly ComputerKind dilo = Make("dilo", "Dilo", FeetSolver.SmallBiped, 16, 9, 2, 0.15f, Usual, Meat, false, ComputerShapes.Dilo);
    /// <summary>
    /// ConvexQuad has no case of its own in Make's skeleton choice, so this meat eater gets the
    /// quadruped skeleton and nine tail bones.
    /// </summary>
    public static readonly ComputerKind dime = Make("dime", "Dime", FeetSolver.ConvexQuad, 30, 15, 2, 0.025f, NoFourth, Meat, false, ComputerShapes.Dime);
    /// <summary>
    /// The Flying solver sets Flyer, but the skeleton and body plan are still the quadruped ones.
    /// </summary>
    public static readonly ComputerKind dimo = Make("dimo", "Dimo", FeetSolver.Flying, 20, 12, 0.8f, 0.1f, NoFourth, Meat, true, ComputerShapes.Dimo);
    public static readonly ComputerKind galli = Make("galli", "Galli", FeetSolver.SmallBiped, 16, 9, 3, 0.15f, NoFourth, Plants, true, ComputerShapes.Galli);
    public static readonly ComputerKind igua = Make("igua", "Igua", FeetSolver.Quad, 25, 15, 4, 0.025f, Usual, Plants, true, ComputerShapes.Igua);
    public static readonly ComputerKind kent = Make("kent", "Kent", FeetSolver.Quad, 25, 10, 2.25f, 0.025f, NoFourth, Plants, true, ComputerShapes.Kent);
    public static readonly ComputerKind oura = Make("oura", "Oura", FeetSolver.Quad, 25, 15, 4, 0.025f, Usual, Plants, true, ComputerShapes.Oura);
    public static readonly ComputerKind ovi = Make("ovi", "Ovi", FeetSolver.SmallBiped, 16, 9, 2, 0.15f, Usual, Meat, false, ComputerShapes.Ovi);
    /// <summary>
    /// The one plant eater among the large bipeds, so diet cannot be derived from the solver.
    /// </summary>
    public static readonly ComputerKind pachy = Make("pachy", "Pachy", FeetSolver.LargeBiped, 25, 12, 6, 0.1f, NoFourth, Plants, true, ComputerShapes.Pachy);
    public static readonly ComputerKind para = Make("para", "Para", FeetSolver.Quad, 20, 15, 4, 0.025f, Usual, Plants, false, ComputerShapes.Para);
    public static readonly ComputerKind ptera = Make("ptera", "Ptera", FeetSolver.Flying, 12, 10, 2.5f, 0.05f, NoFourth, Meat, false, ComputerShapes.Ptera);
    public static readonly ComputerKind quet = Make("quet", "Quet", FeetSolver.Flying, 15, 6, 4, 0.025f, NoFourth, Meat, true, ComputerShapes.Quet);
    public static readonly ComputerKind rap = Make("rap", "Rap", FeetSolver.SmallBiped, 16, 9, 2.5f, 0.15f, Usual, Meat, false, ComputerShapes.Rap);
    public static readonly ComputerKind rex = Make("rex", "Rex", FeetSolver.LargeBiped, 25, 12, 7, 0.075f, Usual, Meat, true, ComputerShapes.Rex);
    public static readonly ComputerKind spino = Make("spino", "Spino", FeetSolver.LargeBiped, 25, 12, 7, 0.075f, Usual, Meat, false, ComputerShapes.Spino);
    public static readonly ComputerKind steg = Make("steg", "Steg", FeetSolver.Quad, 25, 10, 4, 0.025f, NoFourth, Plants, false, ComputerShapes.Steg);
    public static readonly ComputerKind styra = Make("styra", "Styra", FeetSolver.Quad, 20, 15, 2.5f, 0.025f, Usual, Plants, true, ComputerShapes.Styra);
    public static readonly ComputerKind tric = Make("tric", "Tric", FeetSolver.Quad, 20, 15, 4, 0.025f, Usual, Plants, false, ComputerShapes.Tric);
    public static readonly ComputerKind troo = Make("troo", "Troo", FeetSolver.SmallBiped, 16, 9, 2.5f, 0.15f, Usual, Meat, true, ComputerShapes.Troo);

    /// <summary>The twenty-five island species, by name.</summary>
    public static readonly IReadOnlyDictionary<string, ComputerKind> All = new[]
    {
        anky, arge, bary, brach, carn, comp, dilo, dime, dimo, galli, igua, kent, oura, ovi, pachy, para, ptera, quet, rap, rex, spino, steg, styra, tric, troo,
    }.ToDictionary(k => k.Member.Name, StringComparer.Ordinal);

    /// <summary>The island species' names, in alphabetical order.</summary>
    public static readonly IReadOnlyList<string> Names = All.Keys.ToArray();

    /// <summary>A species by name (the twenty-five, or "proto"), or none.</summary>
    public static ComputerKind? Find(string name) =>
        All.TryGetValue(name, out var kind) ? kind : name == proto.Member.Name ? proto : null;

    /// <summary>
    /// Leaving tail at 0 means "use the skeleton's default", so a tail of zero bones cannot be
    /// asked for.
    /// </summary>
    private static ComputerKind Make(string name, string prefix, FeetSolver solver, float yaw, float pitch, float crouch, float angT, int[] brain,
        string diet, bool triggers, SpeciesShape shape, int tail = 0)
    {
        // The skeleton decides which bone paths apply, so a new solver falls to Quadruped unless
        // it gets a case here.
        var skeleton = solver switch
        {
            FeetSolver.SmallBiped => SkeletonKind.SmallBiped,
            FeetSolver.LargeBiped => SkeletonKind.LargeBiped,
            _ => SkeletonKind.Quadruped,
        };
        // Whatever is not listed here carries over from Members.protoMove, so changing that member
        // can change all the species made here. For large bipeds BonePaths ignores the tail count
        // and takes tail2 to tail6.
        var member = Members.protoMove with
        {
            Name = name, Prefix = prefix, Solver = solver, MaxYaw = yaw, MaxPitch = pitch, MaxCrouch = crouch, AngT = angT, Brain = brain,
            Plan = skeleton switch { SkeletonKind.SmallBiped => BodyPlan.SmallBiped, SkeletonKind.LargeBiped => BodyPlan.LargeBiped, _ => BodyPlan.Quadruped },
            Skeleton = skeleton,
            TailBones = tail > 0 ? tail : skeleton switch { SkeletonKind.SmallBiped => 12, SkeletonKind.LargeBiped => 7, _ => 9 },
            Look = shape.Type, Variant = shape, OwnSkin = true, Flyer = solver == FeetSolver.Flying, States = States, Diet = diet,
        };
        // Heavier animals step louder.
        float hips = shape.HipHeight;
        // Limits belong to the heavier class: hips of 0.69 give Smallstep, 0.7 gives Medstep and
        // 1.6 gives Bigstep.
        string step = hips < 0.7f ? "Smallstep" : hips < 1.6f ? "Medstep" : "Bigstep";
        // Uses the same limits as the line above, so ground and water steps stay in one size
        // class; proto bypasses this and pairs Smallstep with Medsplash.
        string splash = hips < 0.7f ? "Smallsplash" : hips < 1.6f ? "Medsplash" : "Largesplash";
        // The prefix doubles as the voice stem, so "Anky" must match both the bone root and the
        // call clips.
        return Kind(member, triggers, step, splash, prefix);
    }

    /// <summary>
    /// Numbers the four calls from the stem: "Proto" gives "Proto1" to "Proto4", which serve as
    /// both growls and pain cries.
    /// </summary>
    private static ComputerKind Kind(MemberSpec member, bool triggers, string step, string splash, string voice) => new()
    {
        Member = member, Triggers = triggers, StepGround = step, StepSurface = splash,
        Voices = [voice + "1", voice + "2", voice + "3", voice + "4"],
    };
}
