/*
 * Decides for each species what its five buttons are called, which moves they play and which
 * scenes are staged around the pet. For only puts together a Plan; nothing is placed until its
 * Stage action is run on a StoryScene. That action calls an entrance helper first and then scene
 * helpers, which build props and paths and add components through Member, filling in their fields.
 * The number a component gets as CurrentAniType has to agree with the button or touch that starts
 * its scene. Sound gives a button its clip, by label first and by move otherwise.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Props;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
using static DinoPals.Game.Content.Pets.PetAction;

namespace DinoPals.Game.Content.Stories;

/// <summary>
/// Each edition's staged scenes: how its pet comes on screen, and the little scenes its action
/// buttons and touches start, with the moves its buttons play and their names.
/// </summary>
public static class EditionStories
{
    /// <summary>
    /// Labels and Moves run side by side: index 0 of both belongs to button 1. Stage does its work
    /// on the scene it is given, so a plan can be read for its labels without building anything.
    /// </summary>
    public sealed record Plan(string[] Labels, PetAction[] Moves, Action<StoryScene> Stage);

    /// <summary>
    /// Button 5 is "Sleep" unless a plan changes it. The array is shared, also by the plans that
    /// use it unchanged, so it must not be written to.
    /// </summary>
    private static readonly string[] DefaultLabels = ["Roar", "Jump", "Dance", "Stomp", "Sleep"];

    /// <summary>
    /// A changed button appears in up to three places that must agree: Labels, Moves and the code
    /// used by the scene. The Triceratops has "Charge" on button 4 and calls Boxes with 4; the
    /// Protoceratops has it on button 2 and passes 2. A species without an arm of its own gets the
    /// flying plan at the end.
    /// </summary>
    public static Plan For(PlayerType species) => species switch
    {
        PlayerType.Tyrannosaurus => new(Labels((5, "Run")), Moves((5, Roar)), s => { PathEntrance<MoveCarPrologue>(s, 10); RoarEchoes(s); Lap(s); }),
        PlayerType.Spinosaurus => new(Labels((2, "Drink")), Moves((2, Roar)), s => { WalkIn(s, delayRoar: false); Drinking(s, fish: true); }),
        PlayerType.Triceratops => new(Labels((4, "Charge")), Moves((4, Stomp)), s => { PathEntrance<MovePachyPrologue>(s, 10); Boxes(s, 4); PropOnTouch(s, Flowers.Build(), 7, StorySounds.Sparkle(), PropMotion.Pop); }),
        PlayerType.Diplodocus => new(Labels((5, "Stroll")), Moves((5, Roar)), s => { PathEntrance<MoveRaptor2Prologue>(s, 8); Stroll(s); BirdsOnRoar(s); }),
        PlayerType.Raptor => new(Labels((4, "Hunt"), (5, "Run")), Moves((4, Stomp), (5, Roar)), s => { PathEntrance<MoveRaptor2Prologue>(s, 8); Hunt(s); CallingRun(s, flying: false); }),
        PlayerType.FeatureKing => new(Labels((4, "Charge")), Moves((4, Stomp)), s => { PathEntrance<MoveCarPrologue>(s, 10); ChargeAndBack(s); CrownCloseUp(s); }),
        PlayerType.CartoonRaptor => new(DefaultLabels, HomePetAnimator.DefaultActions, s => { WalkIn(s, delayRoar: false); BallPlay(s); ButterflyVisit(s); PropOnTouch(s, Heart.Build(), 6, StorySounds.HeartPop(), PropMotion.Pop); }),
        PlayerType.Carnotaurus => new(Labels((5, "Run")), Moves((5, Roar)), s => { PathEntrance<MovePachyPrologue>(s, 10); UprightRun(s); RoarEchoes(s); }),
        PlayerType.Parasaurolophus => new(Labels((2, "Drink"), (5, "Stroll")), Moves((2, Roar), (5, Roar)), s => { WalkIn(s, delayRoar: true); Drinking(s, fish: false); Stroll(s); }),
        PlayerType.Protoceratops => new(Labels((2, "Charge")), Moves((2, Stomp)), s => { PathEntrance<MovePachyPrologue>(s, 10); Boxes(s, 2); EggSurprise(s); }),
        PlayerType.Ankylosaurus => new(Labels((4, "Smash")), Moves((4, Stomp)), s => { WalkIn(s, delayRoar: false); Boxes(s, 4); PropOnTouch(s, Bone.Build(), 9, StorySounds.Boing(), PropMotion.Pop); }),
        PlayerType.Compsognathus => new(DefaultLabels, HomePetAnimator.DefaultActions, s => { WalkIn(s, delayRoar: false); NotesDance(s); BirdsOnRoar(s); }),
        _ => new(Labels((5, "Fly")), Moves((5, Jump)), s => { PathEntrance<MoveRaptor2Prologue>(s, 8); CallingRun(s, flying: true); ButterflyCloseUp(s); }),
    };

    /// <summary>The sound of a button: the staged scenes' buttons have their own, the others the sound of their move.</summary>
    public static AudioClip Sound(string label, PetAction move, float pitch) => label switch
    {
        "Run" => PetSounds.Roar("run", pitch * 1.25f, 0.9f),
        "Drink" => StorySounds.HappyWhistle(),
        "Charge" or "Smash" => PetSounds.Roar("charge", pitch * 0.85f, 1f),
        "Stroll" => PetSounds.Tune("stroll"),
        "Hunt" => PetSounds.Chirp("hunt", pitch * 0.8f),
        "Fly" => PetSounds.Whoosh("fly"),
        _ => Sound(move, pitch),
    };

    /// <summary>
    /// Reached when a label has no sound of its own, such as "Jump". A staged label never gets
    /// here: the Diplodocus's "Stroll" plays a tune although its move is Roar. A move without an
    /// arm snores like Sleep.
    /// </summary>
    private static AudioClip Sound(PetAction move, float pitch) => move switch
    {
        Roar => PetSounds.Roar("roar", pitch),
        Jump => PetSounds.Whoosh("jump"),
        Dance => PetSounds.Tune("dance"),
        Stomp => PetSounds.Thud("stomp"),
        _ => PetSounds.Snore("sleep"),
    };

    /// <summary>
    /// For example, (5, "Run") gives Roar, Jump, Dance, Stomp, Run.
    /// </summary>
    private static string[] Labels(params (int Button, string Label)[] changes) => Changed(DefaultLabels, changes);
    private static PetAction[] Moves(params (int Button, PetAction Move)[] changes) => Changed(HomePetAnimator.DefaultActions, changes);

    /// <summary>The defaults with the given buttons (numbered from 1) changed.</summary>
    private static T[] Changed<T>(T[] defaults, (int Button, T Value)[] changes)
    {
        // The defaults are shared, so writing into them would carry one species' buttons over to
        // the next plan made. A shallow clone is enough for strings and enum values.
        var result = (T[])defaults.Clone();
        // Button 1 is index 0, so the number must be from 1 to the array's length; 0 throws an
        // IndexOutOfRangeException. If a button is given twice, the last value stays.
        foreach (var (button, value) in changes) result[button - 1] = value;
        return result;
    }

    /// <summary>A short roar, so the pet is soon free to listen after it has come on screen.</summary>
    private static AudioClip EntranceRoar(StoryScene s) => PetSounds.Roar("entrance roar", s.PitchOfVoice * 1.1f, 0.8f);

    /// <summary>
    /// The pitch multiplies the pet's own voice, so 1.15 is 15 percent above it, whatever the
    /// species.
    /// </summary>
    private static AudioClip StoryRoar(StoryScene s, float pitch = 1f) => PetSounds.Roar("story roar", s.PitchOfVoice * pitch);

    // ---- entrances ----

    private static IEnumerable<Vector3> Approach(StoryScene s, int count)
    {
        // The curve arrives along the way the pet stands, so the look-ahead leaves it facing that way.
        var bend = s.Place.Position - s.Place.Forward * 2.5f * s.Size;
        // Starts at 1, so the entrance itself is left out and the last point falls on the pet's
        // place: a count of 10 gives 0.1, 0.2 and so on up to 1. Without the float cast the
        // division would give 0 for all but the last.
        return Enumerable.Range(1, count).Select(i => ShapeMesh.Bezier(s.Entrance, bend, s.Place.Position, i / (float)count));
    }

    /// <summary>The pet comes in along a curve of <paramref name="waypoints"/> points to its place.</summary>
    private static void PathEntrance<T>(StoryScene s, int waypoints) where T : PathPrologue, new() => s.Member<T>(m =>
    {
        // The type argument only picks which prologue component moves the pet; the fields set here
        // belong to the shared base PathPrologue.
        m.Path = s.Path("EntrancePath", Approach(s, waypoints));
        m.MoveTime = StoryScene.EntranceSeconds;
        // Index 6 needs a pet with at least seven touch sounds. WalkIn reads the same entry, so
        // both kinds of entrance depend on it.
        m.EnterGameAudio = s.Pet.TouchActions[6];
        m.RoarAudio = EntranceRoar(s);
    });

    private static void WalkIn(StoryScene s, bool delayRoar) => s.Member<MovePrologue>(m =>
    {
        // Distance over time gives a speed that covers the straight way in EntranceSeconds, the
        // time a path entrance is given too. At 12 units and 4 seconds it would be 3 units a
        // second.
        m.moveSpeed = Vector3.Distance(s.Entrance, s.Place.Position) / StoryScene.EntranceSeconds;
        m.rotateSpeed = 6f;
        m.IsDelayRoar = delayRoar;
        m.EnterGameAudio = s.Pet.TouchActions[6];
        m.RoarAudio = EntranceRoar(s);
    });

    // ---- paths ----

    private static void Lap(StoryScene s)
    {
        // The points are lifted by the pet's size. The path is built once and given to both
        // components below, so they can't drift apart.
        var path = s.Path("LapPath", s.Loop(14, 4.5f, 7f, clockwise: false).Select(p => p + new Vector3(0f, s.Size, 0f)));
        s.Member<SetTweenPoint>(m => m.PathSet = path);
        s.Member<MoveCarFive>(m =>
        {
            // Code 5 is the button the Tyrannosaurus's plan labels "Run". The other loop scenes
            // use 5 as well, so a plan should stage only one of them.
            m.CurrentAniType = 5; m.Path_1 = path; m.MoveTime1 = 7f; m.PlayerTrans = s.Pet.Transform; m.StartPos = s.Home("LapEnd");
            m.Audio_1 = StoryRoar(s); m.Audio_2 = PetSounds.Thud("lap thud"); m.Audio_3 = StoryRoar(s, 1.15f);
        });
    }

    private static void Stroll(StoryScene s) => s.Member<MoveParaFive>(m =>
    {
        // Both plans that call this put "Stroll" on button 5, which is the code here.
        m.CurrentAniType = 5; m.PlayerAni = s.Animator; m.Path_1 = s.Path("StrollPath", s.Loop(12, 5f, 5f, clockwise: false)); m.MoveTime1 = 9f;
        m.PlayerTrans = s.Pet.Transform; m.StartPos = s.Home("StrollEnd");
        // Clips and ClipTimes are paired by index and need the same length. Both times lie within
        // the 9 seconds of the move, the roar's half a second before its end.
        m.Clips = [StorySounds.HappyWhistle(), StoryRoar(s)]; m.ClipTimes = [2.5f, 8.5f];
    });

    private static void UprightRun(StoryScene s) => s.Member<MovePachyFive>(m =>
    {
        m.CurrentAniType = 5; m.Path_1 = s.Path("RunPath", s.Loop(12, 6f, 6f)); m.MoveTime1 = 6f;
        m.PlayerTrans = s.Pet.Transform; m.StartPos = s.Home("RunEnd");
        m.Clips = [StoryRoar(s, 1.1f)]; m.ClipTime = [1f];
    });

    /// <summary>
    /// When flying, a half sine wave lifts the loop: the first point by 0.18 of the pet's size, the
    /// eighth by the full 0.9, and the sixteenth by practically nothing, so the flight ends on the
    /// ground. The 16 in the sine has to match the number of points asked of Loop, or the pet would
    /// end in the air.
    /// </summary>
    private static void CallingRun(StoryScene s, bool flying) => s.Member<MoveRaptor2Five>(m =>
    {
        // A low glide: far off at the back of the loop a higher flight rose behind the title and the buttons.
        var points = s.Loop(16, 6f, 6f).Select((p, i) => flying ? p + new Vector3(0f, 0.9f * s.Size * MathF.Sin(MathF.PI * (i + 1) / 16f), 0f) : p);
        m.CurrentAniType = 5; m.Path_1 = s.Path(flying ? "FlightPath" : "RunPath", points); m.MoveTime1 = 6f;
        m.PlayerTrans = s.Pet.Transform; m.StartPos = s.Home("RunEnd");
        // One clip serves as both the first and the last sound; the two calls between them differ
        // only in pitch.
        var roar = StoryRoar(s, 1.2f);
        m.Audio_1 = roar; m.Audio_2 = PetSounds.Chirp("call", s.PitchOfVoice); m.Audio_3 = PetSounds.Chirp("call", s.PitchOfVoice * 1.2f); m.Audio_4 = roar;
    });

    private static void Hunt(StoryScene s) => s.Member<MoveRaptor2Four>(m =>
    {
        m.CurrentAniType = 4; m.PlayerTrans = s.Pet.Transform;
        // The three legs follow on from one another, and the last ends at the pet's own place, so
        // it stands where it began. Together they take 2.5 + 2 + 2.5 = 7 seconds.
        m.Path_1 = s.Path("HuntOut", [s.At(-1f, 2f), s.At(-2.5f, 4f), s.At(-1.5f, 6f)]);
        m.Path_2 = s.Path("HuntAcross", [s.At(1f, 6.5f), s.At(2.5f, 5f)]);
        m.Path_3 = s.Path("HuntHome", [s.At(1.5f, 2.5f), s.Place.Position]);
        m.MoveTime1 = 2.5f; m.MoveTime2 = 2f; m.MoveTime3 = 2.5f;
        m.Audio_1 = StoryRoar(s, 1.2f); m.Audio_2 = StorySounds.Bite(); m.Audio_3 = StoryRoar(s);
    });

    private static void ChargeAndBack(StoryScene s) => s.Member<MovePachyFour>(m =>
    {
        m.CurrentAniType = 4; m.PlayerTrans = s.Pet.Transform; m.StartPos = s.Home("ChargeEnd");
        // Out and back take 2.5 seconds each. The way back ends at the pet's place, so the next
        // scene starts from the usual spot.
        m.Path_1 = s.Path("ChargeOut", [s.At(-1f, 2f), s.At(-1.5f, 4.5f)]);
        m.Path_2 = s.Path("ChargeBack", [s.At(0.5f, 2.5f), s.Place.Position]);
        m.MoveTime1 = 2.5f; m.MoveTime2 = 2.5f;
        m.Clips = [StoryRoar(s)]; m.ClipTime = [0.2f];
    });

    // ---- the three boxes and the drink ----

    private static void Boxes(StoryScene s, int code)
    {
        var crate = Crate.Build();
        // Scaled while it is still the template, so that the boxes suit the size of the pet.
        crate.Root.Transform.LocalScale *= s.Size;
        // The control finds none of its parts by itself; the crate's pieces, the sound and the pet
        // are all handed to it here, before the crate is switched off.
        var control = crate.Root.AddComponent<BoxTriggerControl>();
        (control.BreakObj, control.RenderSet, control.Rigid, control.Collider1, control.Collider_) = (crate.Broken, crate.Renderer, crate.Body, crate.Solid, crate.Trigger);
        control.BreakClip = StorySounds.CrateCrash();
        control.PlayerAni = s.Pet;
        // The crate is only the template passed on as BoxPrefab below, so it is switched off to
        // keep it from standing in the scene.
        crate.Root.SetActive(false);
        s.Bumper();
        s.Member<MovePachyTwo>(m =>
        {
            // The code comes from the caller because the button differs: 4 for the Triceratops and
            // the Ankylosaurus, 2 for the Protoceratops.
            m.CurrentAniType = code; m.PlayerTrans = s.Pet.Transform; m.StartPos = s.Home("BoxesEnd");
            m.BoxPos = [s.Mark("Box1", s.At(-2.5f, 3.5f), 0f), s.Mark("Box2", s.At(2.5f, 5f), 0f), s.Mark("Box3", s.At(0f, 7f), 0f)];
            m.BoxPrefab = crate.Root;
            m.speed = 1.2f;
            // Both distances grow with the pet: at size 2 they are 2.4 and 0.6. Keep the arrival
            // distance the smaller of the two.
            m.AttackDistance = 1.2f * s.Size;
            m.ArriveDistance = 0.3f * s.Size;
            m.Clips = [StoryRoar(s)]; m.ClipTime = [0.3f];
        });
    }

    private static void Drinking(StoryScene s, bool fish)
    {
        var pondAt = s.At(3.2f, 3.5f);
        var pond = Pond.Build();
        pond.Transform.Position = pondAt;
        pond.Transform.LocalScale = new Vector3(s.Size);
        // The drinking spot lies 0.9 beyond the pond's radius on the near side, so the pet stops
        // at the edge and not in the water. It follows from Pond.Radius, so a wider pond moves it
        // along.
        var drinkAt = s.At(3.2f - Pond.Radius - 0.9f, 3.2f);
        var splash = Splash.Build();
        // Just past halfway from the drinking spot to the pond's middle, in front of the pet's
        // mouth.
        splash.Transform.Position = Vector3.Lerp(drinkAt, pondAt, 0.55f);
        splash.Transform.LocalScale = new Vector3(s.Size);
        // Set before the object is switched off, so that switching it on later is enough to start
        // the particles.
        splash.GetComponent<ParticleSystem>()!.PlayOnEnable = true;
        splash.SetActive(false);
        var slurp = new GameObject("DrinkAudio").AddComponent<AudioSource>();
        slurp.Clip = StorySounds.Slurp();
        // Loops because the length of the drinking isn't known here. The source is only handed
        // over as DrinkAudio; nothing in this method starts it.
        slurp.Loop = true;
        s.Member<MoveParaTwo>(m =>
        {
            // Code 2 is the "Drink" button in both plans that call this.
            m.CurrentAniType = 2; m.PlayerAni = s.Animator; m.PlayerTrans = s.Pet.Transform; m.IdlePos = s.Home("DrinkHome");
            m.DrinkPos = s.Mark("DrinkPos", drinkAt, StoryScene.Facing(drinkAt, pondAt));
            m.DrinkEffect = splash; m.DrinkAudio = slurp;
            m.moveSpeed = 1.2f * s.Size;
            m.Clips = [StorySounds.HappyWhistle()]; m.ClipTimes = [0.2f];
        });
        // The Parasaurolophus's scene ends here; only the Spinosaurus gets the fish.
        if (!fish) return;
        var jumper = s.Prop(Fish.Build(), pondAt, 0.45f, 90f);
        // Code 3 is a different button from the drink's 2, and the Spinosaurus still has "Dance"
        // there, so the fish goes with that button.
        s.Member<MoveItems>(m => { m.CurrentAniType = 3; m.ChildItem = jumper; m.ChildAni = PropAnimator.Add(jumper, PropMotion.Leap, 2f); m.MoveTime = 2.2f; });
    }

    // ---- props ----

    private static void RoarEchoes(StoryScene s)
    {
        var echo = StorySounds.RoarEcho();
        // The pet's first big action sound comes first, then one echo clip twice. BigActions must
        // not be empty.
        s.Member<MoveItemsSounds>(m => m.Clips = [s.Pet.BigActions[0], echo, echo]);
    }

    private static void BirdsOnRoar(StoryScene s)
    {
        var birds = s.Prop(Birds.Build(), s.At(-1.8f, 2.5f) + new Vector3(0f, 2f * s.Size, 0f), 0.8f);
        s.Member<MoveItemSoundsItem>(m =>
        {
            // Both chirps, at 0.3 and 2 seconds, fall within the 4 seconds given to the birds. No
            // CurrentAniType is set here, so the component's own value stands.
            m.ChildItem = birds; m.ChildAni = PropAnimator.Add(birds, PropMotion.Flutter, 2f); m.MoveTime = 4f;
            var chirps = StorySounds.BirdChirps();
            m.Clips = [chirps, chirps]; m.ClipTime = [0.3f, 2f];
        });
    }

    private static void EggSurprise(StoryScene s)
    {
        var egg = s.Prop(Egg.Build(), s.At(1.2f, 0.6f), 0.7f);
        s.Member<MoveItemSoundsItem>(m =>
        {
            m.ChildItem = egg; m.ChildAni = PropAnimator.Add(egg, PropMotion.Pop, 1.2f); m.MoveTime = 5f;
            m.Clips = [StorySounds.TaDa()]; m.ClipTime = [0.2f];
        });
    }

    /// <summary>
    /// The codes passed in, 6, 7 and 9, lie above the five buttons, so these props answer to
    /// touches. One fixed spot serves them all, so a second call in the same plan would put two
    /// props inside each other.
    /// </summary>
    private static void PropOnTouch(StoryScene s, GameObject prop, int code, AudioClip sound, PropMotion motion)
    {
        var placed = s.Prop(prop, s.At(1.1f, -0.4f), 0.6f);
        PropAnimator.Add(placed, motion, 1.2f);
        s.Member<MoveItems3>(m => { m.CurrentAniType = code; m.ChildItem = placed; m.MoveTime = 5f; m.Clips = [sound]; m.ClipTime = [0.05f]; });
    }

    private static void BallPlay(StoryScene s)
    {
        var ball = s.Prop(Ball.Build(), s.At(1.3f, 0.8f), 0.45f);
        // Code 3 is "Dance" for the CartoonRaptor. Its other two scenes use 2 and 6, so no two of
        // them start together.
        s.Member<MoveItems>(m => { m.CurrentAniType = 3; m.ChildItem = ball; m.ChildAni = PropAnimator.Add(ball, PropMotion.Bounce, 3f); m.MoveTime = 4f; });
    }

    private static void NotesDance(StoryScene s)
    {
        var notes = s.Prop(MusicNotes.Build(), s.At(1.2f, 0.3f) + new Vector3(0f, 1.2f * s.Size, 0f), 0.7f);
        // Code 3 is the "Dance" button, which the Compsognathus keeps from the defaults, so the
        // notes go with its dance.
        s.Member<MoveItems>(m => { m.CurrentAniType = 3; m.ChildItem = notes; m.ChildAni = PropAnimator.Add(notes, PropMotion.Float, 2f); m.MoveTime = 5f; });
    }

    private static void ButterflyVisit(StoryScene s)
    {
        var butterfly = s.Prop(Butterfly.Build(), s.At(-1.1f, 0.5f) + new Vector3(0f, 1.3f * s.Size, 0f), 0.5f);
        s.Member<MoveItems2>(m =>
        {
            m.CurrentAniType = 2; m.ChildItem = butterfly; m.ChildAni = PropAnimator.Add(butterfly, PropMotion.Flutter, 2f);
            // The delay of 0.8 seconds equals the sparkle's clip time below, so sound and
            // butterfly come together; change both or neither.
            m.IsDelayShow = true; m.DelayShowTime = 0.8f; m.MoveTime = 5f;
            m.Clips = [StorySounds.Sparkle()]; m.ClipTime = [0.8f];
        });
    }

    /// <summary>
    /// The crown is raised by 1.3 times the pet's size, so it stays level with the same part of a
    /// pet of another size.
    /// </summary>
    private static void CrownCloseUp(StoryScene s) =>
        CloseUp(s, s.Prop(Crown.Build(), s.At(1f, -0.4f) + new Vector3(0f, 1.3f * s.Size, 0f), 0.8f), PropMotion.Pop, StorySounds.TaDa());

    private static void ButterflyCloseUp(StoryScene s) =>
        CloseUp(s, s.Prop(Butterfly.Build(), s.At(-1f, 0.4f) + new Vector3(0f, 1.2f * s.Size, 0f), 0.5f), PropMotion.Flutter, StorySounds.Sparkle());

    /// <summary>A prop with a camera that moves in close on the pet and back again.</summary>
    private static void CloseUp(StoryScene s, GameObject prop, PropMotion motion, AudioClip sound) => s.Member<MoveItems2>(m =>
    {
        // Both plans with a close-up keep "Dance" on button 3, which is the code used here.
        m.CurrentAniType = 3; m.ChildItem = prop; m.ChildAni = PropAnimator.Add(prop, motion, 1.5f); m.MoveTime = 6f;
        m.Clips = [sound]; m.ClipTime = [0.5f];
        // Added up, the wait, the move in, the pause and the move back take 0.4 + 1 + 3 + 1 = 5.4
        // seconds, which fits in the prop's 6. Lengthen MoveTime along with them, so the prop
        // isn't gone while the camera is still close.
        m.IsCameraMove = true; m.Movetarget = s.CloseUpMark(); m.DelayTime = 0.4f; m.MoveCameraTime = 1f; m.DelayBackTime = 3f; m.MoveCameraBackTime = 1f;
    });
}
