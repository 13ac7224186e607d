using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Scenery;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;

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
        var sky = Engine.Canvas.Create("Sky", sortingOrder: -1);
        var gradient = UiFactory.Panel("Sky", sky.Transform, Color.White, Pictures.Sky);
        gradient.RaycastTarget = false;
        gradient.RectTransform.Stretch();
        Meadow.Build();

        var canvas = Engine.Canvas.Create("Canvas");
        Backdrop.Title(canvas.Transform, edition.ProductTitle);

        var skin = PlayerPrefs.GetInt(PlayerPrefsKey.CurrentSkinKey, 0);
        var body = DinosaurBuilder.Build(edition.PlayerType, Math.Clamp(skin, 0, SkinLibrary.Count - 1));
        body.Transform.Position = new Vector3(0f, 0f, 1f);
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-2.4f, 0f, 0f);
        Frame(camera, body);
        if (body.GetComponentInChildren<SkinnedMeshRenderer>() is { } face)
        {
            var blink = body.AddComponent<Kits.EyeBlink.EyeBlink>();
            blink.Face = face;
            blink.BlendShapeIndex = SpeciesCatalog.EyelidBlendShape(edition.PlayerType);
        }

        var mixer = VoiceMixerAsset.Create();
        var pet = new GameObject("Pet");
        var animator = pet.AddComponent<Animator>();
        animator.Controller = StandInPetAnimator.Create();
        var listen = new GameObject("ListenSource");
        listen.Transform.SetParent(pet.Transform);
        var listenSource = listen.AddComponent<AudioSource>();
        listenSource.Mute = true;
        var play = new GameObject("PlaySource");
        play.Transform.SetParent(pet.Transform);
        var playSource = play.AddComponent<AudioSource>();
        var standIn = pet.AddComponent<PetStandIn>();
        standIn.Animator = animator;
        standIn.Body = body.Transform;
        standIn.Voice = playSource;
        var machine = pet.AddComponent<RepeatStateMachine>();
        machine.AudioSouceListen = listenSource;
        machine.AudioSoucePlay = playSource;

        Buttons(canvas.Transform);
        UIMixer? voice = null;
        var voiceButton = UiFactory.Button("VoiceButton", canvas.Transform, "Voice", UiFactory.Sky, () => voice?.ShowPanel(), 24f);
        voiceButton.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(130f, 56f));
        voice = VoicePanelBuilder.Build(canvas.Transform, mixer);

        var screenShot = ScreenShotPanelBuilder.Build(canvas.Transform);

        var home = new GameObject("HomeScreen").AddComponent<HomeStandIn>();
        home.ScreenShot = screenShot;
        home.Mixer = voice;
        home.ExitDialog = ExitDialogBuilder.Build(canvas.Transform);

        if (edition.Analytics == AnalyticsLookup.Title)
            new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>().TitleKeys = catalog.TitleKeys;
    }

    /// <summary>
    /// Places the camera so the pet, whatever its species' size, fills the middle of the screen above
    /// the buttons: far enough for its height and its length, looking a little below its middle.
    /// </summary>
    private static void Frame(Camera camera, GameObject pet)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in pet.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh is null) continue;
            var (lo, hi) = part.Mesh.Bounds();
            var world = part.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), world);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }
        if (min.X > max.X) return;
        var size = max - min;
        var centre = (min + max) / 2f;
        float tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        float distance = MathF.Max(size.Y / (0.45f * 2f * tan), MathF.Max(size.X, size.Z) / (0.5f * 2f * tan * 16f / 9f));
        distance = MathF.Max(distance, 1.2f);
        var target = new Vector3(centre.X, centre.Y - size.Y * 0.12f, centre.Z);
        camera.Transform.Position = target + new Vector3(0f, MathF.Max(size.Y * 0.45f, distance * 0.18f), -distance);
        camera.Transform.LookAt(target);
    }

    private static void Buttons(Transform canvas)
    {
        var walk = UiFactory.Button("WalkButton", canvas, "Walk", UiFactory.Orange, () => SceneManager.LoadScene(SceneNames.LoadingScene));
        walk.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-107f, 70f), new Vector2(190f, 64f));
        walk.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var games = UiFactory.Button("GamesButton", canvas, "Games", UiFactory.Leaf, OpenGames);
        games.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(107f, 70f), new Vector2(190f, 64f));
        games.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The way to the hub: through an ad break when the ads manager is there.</summary>
    private static void OpenGames()
    {
        if (MobileAdsManager.Instance is { } ads) ads.ShowInterstitialAds(SceneNames.SmallGames);
        else SceneManager.LoadSceneAsync(SceneNames.SmallGames);
    }
}
