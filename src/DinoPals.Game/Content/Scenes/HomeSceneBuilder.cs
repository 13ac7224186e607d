using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Pets;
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
        Backdrop.Camera().GameObject.AddComponent<AudioListener>();
        var canvas = Backdrop.SkyCanvas();
        Backdrop.Title(canvas.Transform, edition.ProductTitle);

        var body = UiFactory.Panel("PetBody", canvas.Transform, Color.White, Pictures.Dino);
        body.RaycastTarget = false;
        body.PreserveAspect = true;
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(280f, 210f));
        body.RectTransform.Pivot = new Vector2(0.5f, 0f);
        body.RectTransform.AnchoredPosition = new Vector2(0f, -95f);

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

        var home = new GameObject("HomeScreen").AddComponent<HomeStandIn>();
        home.Mixer = voice;
        home.ExitDialog = ExitDialogBuilder.Build(canvas.Transform);

        if (edition.Analytics == AnalyticsLookup.Title)
            new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>().TitleKeys = catalog.TitleKeys;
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
