/*
 * Assembles the whole home scene in one pass: sky and meadow, then the pet, then the screens over
 * it. The pet's root carries the animator, the voice machine and PlayerAniController, and
 * UIOutDoor receives the last two so that the buttons can reach them. Order matters throughout:
 * the body is scaled before anything measures it, and the camera is framed while the pet still
 * stands on its place, before it is moved to its entrance. On the canvas, later siblings are drawn
 * over earlier ones, so the order of building is also the order of layers. The private helpers
 * each add one group of objects, or work out a size that Build needs.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Scenery;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Content.Stories;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The home scene "OutDoor": the pet on the meadow listening and talking back, the voice panel, and
/// the ways to the island and the small games.
/// </summary>
public sealed class HomeSceneBuilder(EditionCatalog catalog, Edition edition) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var camera = Backdrop.Camera();
        camera.FieldOfView = 45f;
        camera.GameObject.AddComponent<AudioListener>();
        // The negative order puts this canvas behind the 3D world, so meadow and pet are drawn
        // over the sky.
        var sky = Engine.Canvas.Create("Sky", sortingOrder: -1);
        var gradient = UiFactory.Panel("Sky", sky.Transform, Color.White, Pictures.Sky);
        gradient.RaycastTarget = false;
        gradient.RectTransform.Stretch();
        var meadow = Meadow.Build();
        StandOn(meadow);

        var canvas = Engine.Canvas.Create("Canvas");
        // Built before the title so that the letters lie on top of it. The band is kept because
        // Room and the dressing room view both measure against it.
        var titleBand = TitleBackdrop(canvas.Transform, edition.ProductTitle);
        Backdrop.Title(canvas.Transform, edition.ProductTitle);

        // The pet: its root stands on its place and carries the controllers; the model is its child.
        var pet = new GameObject("Pet");
        pet.Transform.Position = new Vector3(0f, 0f, 1f);
        pet.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-2.4f, 0f, 0f);
        // Remembers where the pet belongs. It copies the pose now, because the pet itself is moved
        // to the story's entrance further down, and the controller and the story find the way back
        // through this object.
        var place = new GameObject("PlayerPos");
        place.Transform.Position = pet.Transform.Position;
        place.Transform.LocalRotation = pet.Transform.LocalRotation;
        var skin = PlayerPrefs.GetInt(PlayerPrefsKey.CurrentSkinKey, 0);
        // The saved index may lie outside the library, so it is pulled to the nearest skin: with 5
        // skins, a saved 9 becomes 4. Math.Clamp throws if the upper bound falls below 0, so the
        // library needs at least one skin.
        var body = DinosaurBuilder.Build(edition.PlayerType, Math.Clamp(skin, 0, SkinLibrary.Count - 1));
        body.Transform.SetParent(pet.Transform, false);
        bool roams = edition.PlayerType == RoamingPetBuilder.Species;
        // Must come before framing, touch zones, hip height and voice pitch, which all read the
        // body's size.
        if (roams) RoamingPetBuilder.Scale(body, SpeciesCatalog.Shape(edition.PlayerType).HipHeight);
        HomeFraming.Frame(camera, body, HomeFraming.Reach(edition.PlayerType), Room(camera, canvas, titleBand));
        // A model without a skinned mesh gets no blink, and the controller below then receives
        // null for both BlendShapes and EyeSet.
        var face = body.GetComponentInChildren<SkinnedMeshRenderer>();
        Kits.EyeBlink.EyeBlink? blink = null;
        if (face is not null)
        {
            blink = body.AddComponent<Kits.EyeBlink.EyeBlink>();
            blink.Face = face;
            blink.BlendShapeIndex = SpeciesCatalog.EyelidBlendShape(edition.PlayerType);
        }
        TouchZones(body);

        var story = EditionStories.For(edition.PlayerType);
        var shape = SpeciesCatalog.Shape(edition.PlayerType);
        var rig = new PetRig(body, body.Name, shape);
        var mixer = VoiceMixerAsset.Create();
        var animator = pet.AddComponent<Animator>();
        var moves = HomePetAnimator.Builder(rig, story.Moves);
        // Adds the story's states to the same builder, so it has to run before Build turns the
        // builder into the controller.
        StoryAnimator.Add(moves, rig);
        animator.Controller = moves.Build();
        // The shape's hip height is for an unscaled body. At 1.2 and a scale of 0.5 the hips are
        // really at 0.6, and both the walking speed and the story need that value.
        float hipHeight = shape.HipHeight * body.Transform.LocalScale.Y;
        var speed = pet.AddComponent<MotionSpeed>();
        speed.Animator = animator;
        speed.HipHeight = hipHeight;
        var cues = pet.AddComponent<AnimatorCues>();
        cues.Animator = animator;
        cues.Cues = StoryAnimator.AttackBools.Select(b => (b, StoryAnimator.Attack)).ToList();
        var listenSource = Source(pet, "ListenSource");
        // Muted so that the listening source is not heard; the answer comes from playSource, which
        // VoiceLoudness reads as well.
        listenSource.Mute = true;
        var playSource = Source(pet, "PlaySource");
        var loudness = pet.AddComponent<VoiceLoudness>();
        loudness.Animator = animator;
        loudness.Voice = playSource;
        var machine = pet.AddComponent<RepeatStateMachine>();
        machine.AudioSouceListen = listenSource;
        machine.AudioSoucePlay = playSource;
        var controller = pet.AddComponent<PlayerAniController>();
        controller.CurrentPlayerType = edition.PlayerType;
        controller.AudioSet = Source(pet, "VoiceSource");
        controller.BlendShapes = face;
        controller.EyeSet = blink;
        controller.PlayerPos = place.Transform;
        controller.repeatSet = machine;
        if (roams) RoamingPetBuilder.Build(meadow, pet, camera);
        float pitch = SpeciesVoicePitch(body);
        controller.TouchActions =
        [
            PetSounds.Giggle("touchHead", pitch), PetSounds.Chirp("touchBelly", pitch), PetSounds.Thud("touchFeet1"),
            PetSounds.Thud("touchFeet2"), PetSounds.Whoosh("turnLeft"), PetSounds.Whoosh("turnRight"), PetSounds.Roar("enter", pitch * 1.2f, 0.9f),
        ];
        // One delay for each of the first six sounds above, in the same order: 0.1 for head and
        // belly, 0.35 for the feet, 0.05 for the turns. Keep the two lists in step when adding a
        // touch.
        controller.TouchDelayTime = [0.1f, 0.1f, 0.35f, 0.35f, 0.05f, 0.05f];
        // Moves and Labels are paired by index, so a story needs a label for each move.
        // ActionButtons reads the same labels up to BigActionCount.
        controller.BigActions = story.Moves.Select((move, i) => EditionStories.Sound(story.Labels[i], move, pitch)).ToArray();
        // The stage gets the remembered place, not the pet's position. Entrance is read only after
        // the story has worked on the stage, so keep these steps in this order.
        var stage = new StoryScene(controller, animator, place.Transform, camera, hipHeight, pitch);
        story.Stage(stage);
        // The pet waits off to the side; its entrance brings it to its place.
        pet.Transform.Position = stage.Entrance;

        var home = new GameObject("HomeScreen").AddComponent<UIOutDoor>();
        home.playerSet = controller;
        home.repeatSet = machine;
        var main = UiFactory.Rect("MainPanel", canvas.Transform).Stretch();
        home.MainPanel = main.GameObject;
        MainButtons(main, home);
        ActionButtons(main, home, story.Labels);
        PromoWindowBuilder.Build(main);
        // Declared ahead of the button because its handler captures the variable, not its present
        // value: it is null now and holds the panel by the time of a click.
        UIMixer? voice = null;
        var voiceButton = UiFactory.Button("VoiceButton", main, "Voice", UiFactory.Sky, () => voice?.ShowPanel(), 24f, icon: HomeIcons.Microphone);
        voiceButton.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(130f, 56f));
        voice = VoicePanelBuilder.Build(canvas.Transform, mixer);
        home.MixerSet = voice;
        home.ScreenShot = ScreenShotPanelBuilder.Build(canvas.Transform, main);

        var wearer = body.AddComponent<SkinWearer>();
        wearer.Species = edition.PlayerType;
        var noCoins = HomePanelsBuilder.NoCoins(canvas.Transform, home);
        var dress = HomePanelsBuilder.Dress(canvas.Transform, home, wearer, controller, edition.PlayerType, noCoins);
        var dressView = camera.GameObject.AddComponent<DressingRoomView>();
        dressView.View = camera;
        dressView.DressPanel = dress.GameObject;
        // Found by name; if the child is missing or is no RectTransform, the view gets null.
        dressView.Wardrobe = dress.Transform.Find("Wardrobe") as RectTransform;
        dressView.TitleBand = titleBand;
        dressView.Pet = body;
        // It was built before the dressing room, which takes it as an argument, so it is moved to
        // the end here to appear above that panel.
        noCoins.Transform.SetAsLastSibling();
        HomePanelsBuilder.Rate(canvas.Transform, home);
        HomePanelsBuilder.MoreApps(canvas.Transform, home);
        var exit = ExitDialogBuilder.Build(canvas.Transform, home.Exit, home.HideExitPanel);
        home.ExitPanel = exit.Panel;
        // Comes after MainButtons, which creates the share and rating buttons that the corner
        // looks up.
        home.Parent = HomeParentCorner.Build(canvas.Transform, main, machine);
        KeepButton(main, machine, home.ScreenShot);

        if (edition.Analytics == AnalyticsLookup.Title)
            new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>().TitleKeys = catalog.TitleKeys;
    }

    /// <summary>The screen between the title band and the Walk and Games buttons, inside the buttons down each side: the pet's room.</summary>
    private static Rect Room(Camera camera, Engine.Canvas canvas, RectTransform titleBand)
    {
        // Layout constants are canvas units while the result is in screen pixels, hence the scale.
        // At scale 1 the floor is 56 + 64 + 6 = 126, at scale 2 it is 252. ScreenRect.Y is the
        // band's lower edge, as Y runs upwards.
        float scale = canvas.ScaleFactor, gap = 6f * scale;
        float floor = (BannerClearance + WayOutHeight) * scale + gap, ceiling = titleBand.ScreenRect.Y - gap;
        // The side buttons reach 20 + 120 = 140 units in from the edge, so 150 leaves 10 to spare.
        float side = 150f * scale;
        return new Rect(side, floor, camera.PixelWidth - 2f * side, ceiling - floor);
    }

    private static AudioSource Source(GameObject pet, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(pet.Transform);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>Bigger animals have deeper voices: the pitch of the pet's sounds from its height.</summary>
    private static float SpeciesVoicePitch(GameObject body)
    {
        // Takes the world height of each mesh's upper bounds corner and keeps the highest, which
        // equals the pet's height because it stands at Y = 0. A body without meshes counts as 1
        // high.
        float height = body.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Mesh is not null)
            .Select(r => Vector3.Transform(r.Mesh!.Bounds().max, r.Transform.LocalToWorldMatrix).Y)
            .DefaultIfEmpty(1f).Max();
        // A height of 1 gives 1.6 and a height of 4 gives 0.8. The limits take over below about
        // 0.44 and above about 7.1. The floor of 0.2 keeps the root away from zero and negative
        // heights.
        return Math.Clamp(1.6f / MathF.Sqrt(MathF.Max(height, 0.2f)), 0.6f, 2.4f);
    }

    /// <summary>Touch zones on the "PlayerAni" layer at the pet's head, belly and feet, sized by the pet.</summary>
    private static void TouchZones(GameObject body)
    {
        int layer = LayerMask.NameToLayer("PlayerAni");
        var hips = body.Transform.Find(BoneNames.HipsPath);
        // The hips' height above the ground stands for the pet's size, with 0.15 as the least so
        // that tiny pets can still be hit, and 1 if there are no hips.
        float size = hips is null ? 1f : MathF.Max(0.15f, hips.Position.Y);
        (string path, float radius)[] zones =
        [
            (BoneNames.HeadAnchorPath, 0.4f), (BoneNames.BellyAnchorPath, 0.32f), (BoneNames.LeftFeetAnchorPath, 0.28f), (BoneNames.RightFeetAnchorPath, 0.28f),
        ];
        foreach (var (path, radius) in zones)
        {
            var anchor = body.Transform.Find(path);
            // A model without this anchor simply gets no zone there.
            if (anchor is null) continue;
            anchor.GameObject.Layer = layer;
            var zone = anchor.GameObject.AddComponent<SphereCollider>();
            // A collider grows with its transform, so the anchor's scale is divided out. For a
            // head with hips at 1.5 the radius is 0.4 × 1.5 = 0.6 in the world, and an anchor
            // scaled by 2 stores 0.3. The small minimum avoids dividing by zero.
            zone.Radius = radius * size / MathF.Max(anchor.LossyScale.X, 1e-3f);
            zone.IsTrigger = true;
        }
    }

    /// <summary>The lawn is solid: boxes rest on it, paths settle on it, taps find it.</summary>
    private static void StandOn(GameObject meadow)
    {
        // The box reaches from -0.2 to 0, so its top lies exactly at the ground's own zero height.
        // The meadow must have a child named "Ground", or this throws.
        var ground = meadow.Transform.Find("Ground")!.GameObject.AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.1f, 0f);
        ground.Size = new Vector3(60f, 0.2f, 60f);
    }

    private static void ActionButtons(Transform main, UIOutDoor home, string[] labels)
    {
        for (int n = 1; n <= HomePetAnimator.BigActionCount; n++)
        {
            // A copy for the handler: the loop variable is shared by all passes, so without it
            // each button would send the value left after the loop.
            int action = n;
            var button = UiFactory.Button("Action" + n + "Button", main, labels[n - 1], UiFactory.Sun,
                () => home.ClickPlayerAni(action), 20f, UiFactory.Ink, ActionIcons.For(labels[n - 1]));
            // Steps of 58 for buttons 50 high leave gaps of 8: the tops of the column run 110, 52,
            // -6 and so on.
            button.GameObject.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 110f - (n - 1) * 58f), new Vector2(120f, 50f));
        }
    }

    /// <summary>"Keep it" under the title, offered for a while after each answer, and the note that says where it went.</summary>
    private static void KeepButton(Transform main, RepeatStateMachine machine, Services.ScreenShotControl? photo)
    {
        // Lives on its own object, apart from the button it shows and hides, so switching the
        // button off does not stop it.
        var keep = new GameObject("KeepAnswer").AddComponent<KeepAnswer>();
        keep.Listener = machine;
        keep.Photo = photo;
        var button = UiFactory.Button("KeepButton", main, "Keep it", UiFactory.Sun, keep.Keep, 22f, UiFactory.Ink, HomeIcons.Heart);
        // Reaches from 92 to 144 below the top edge, between the title band, which ends at 77, and
        // the note, which starts at 150.
        button.GameObject.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(170f, 52f));
        button.GameObject.SetActive(false);
        keep.Button = button.GameObject;
        var note = UiFactory.Panel("KeepNote", main, new Color(1f, 1f, 1f, 0.92f));
        note.RaycastTarget = false;
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(560f, 40f));
        keep.Note = UiFactory.Label("Text", note.Transform, "", 16f);
        keep.Note.RectTransform.SizeDelta = new Vector2(-16f, 0f);
        note.GameObject.SetActive(false);
    }

    /// <summary>A soft light band behind the edition's title, so it reads over the trees behind it.</summary>
    private static RectTransform TitleBackdrop(Transform canvas, string title)
    {
        // About the width the title's letters take at its size, with room at the ends.
        float width = Math.Min(720f, 40f + title.Length * 17f);
        // A title of 20 characters gives 40 + 340 = 380; from 40 characters on the width stays at
        // 720.
        var band = UiFactory.Panel("TitleBackdrop", canvas, new Color(1f, 1f, 1f, 0.55f), Pictures.Pill);
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(width, 54f));
        // With the pivot in the middle, the -50 above means the band's centre, so it spans 23 to
        // 77 below the top edge.
        band.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return band.RectTransform;
    }

    /// <summary>The bottom banner's height and a little: nothing to press sits below it in the middle of the screen.</summary>
    private const float BannerClearance = 56f;
    /// <summary>The height of Walk and Games, the ways out.</summary>
    private const float WayOutHeight = 64f;

    /// <summary>The ways out along the bottom, and the dressing room, sharing, other apps and rating down the left.</summary>
    private static void MainButtons(Transform main, UIOutDoor home)
    {
        var walk = UiFactory.Button("WalkButton", main, "Walk", UiFactory.Orange, home.GoMoveModel, icon: HomeIcons.Footprint);
        // Their lower edge sits above the 50-unit banner at the bottom centre, which would take their taps.
        walk.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-107f, BannerClearance + WayOutHeight / 2f), new Vector2(190f, WayOutHeight));
        // Makes the placed height the button's centre: 56 + 32 = 88, so it covers 56 to 120, the
        // span Room leaves free. Sideways, the centres at -107 and 107 leave 24 units between the
        // two buttons.
        walk.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var games = UiFactory.Button("GamesButton", main, "Games", UiFactory.Leaf, home.SmallGames, icon: HomeIcons.Ball);
        games.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(107f, BannerClearance + WayOutHeight / 2f), new Vector2(190f, WayOutHeight));
        games.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        (string name, string label, Action act, Texture2D icon)[] side =
        [
            ("DressButton", "Dress", home.ShowDressPanel, HomeIcons.Shirt), ("ShareButton", "Share", home.Share, HomeIcons.Heart),
            ("MoreAppButton", "More", home.ShowMoreApp, HomeIcons.Apps), ("RateUsButton", "Rate", home.ShowRatePanel, HomeIcons.Star),
        ];
        for (int i = 0; i < side.Length; i++)
        {
            // The name is more than a label: HomeParentCorner finds "ShareButton" and
            // "RateUsButton" by it, so change both places together.
            var (name, label, act, icon) = side[i];
            var button = UiFactory.Button(name, main, label, UiFactory.Sky, act, 20f, icon: icon);
            button.GameObject.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 80f - i * 58f), new Vector2(120f, 50f));
        }
    }


}
