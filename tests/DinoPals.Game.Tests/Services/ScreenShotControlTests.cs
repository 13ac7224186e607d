/*
 * Drives the photo feature and the keep-answer button inside a running OutDoor scene, then checks
 * the screen state and the files left on disk. The constructor points XDG_PICTURES_DIR at a fresh
 * temp folder before a test starts its game, and Dispose puts the variable back and deletes the
 * folder. xUnit makes a new instance for each test case, so no case sees another's pictures. The
 * variable belongs to the whole process, so a game must start after it is set and end before it is
 * restored.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Services;

public sealed class ScreenShotControlTests : IDisposable
{
    // Pictures go to a temp folder, not the user's.
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "dinopals-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the value from before
    /// the test. Null means the variable was not set, and setting null again removes it.
    /// </summary>
    private readonly string? _before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");

    public ScreenShotControlTests()
    {
        Directory.CreateDirectory(_pictures);
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", _pictures);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", _before);
        Directory.Delete(_pictures, recursive: true);
    }

    [Theory]
    [InlineData(FileType.PNG, "_Main Camera_2021-03-03-14-05-09_1280x720.png")]
    [InlineData(FileType.JPG, "_Main Camera_2021-03-03-14-05-09_1280x720.jpg")]
    public void The_file_is_named_after_the_install_folder_camera_moment_and_size(FileType type, string ending)
    {
        // FileName is called without taking a photo, so the camera, type and clock are all given
        // by hand. With an install folder called "Dino", the PNG case must give "Dino_Main
        // Camera_2021-03-03-14-05-09_1280x720.png".
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        var shot = game.FindComponent<ScreenShotControl>()!;
        shot.CurrentCamera = Camera.Main;
        shot.fileType = type;
        shot.Now = () => new DateTime(2021, 3, 3, 14, 5, 9);
        var install = new DirectoryInfo(Application.Assets.Root).Parent!.Name;
        Assert.Equal(install + ending, shot.FileName());
    }

    [Fact]
    public void A_photo_freezes_the_game_under_its_preview_and_save_share_and_close_do_what_they_say()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        var shot = game.FindComponent<ScreenShotControl>()!;
        shot.fileType = FileType.JPG;
        game.Tap(game.Find("PhotoButton")!);
        // The preview need not open in the frame of the tap. Asserting the result makes a preview
        // that stays shut fail here and not at a later line.
        Assert.True(game.StepUntil(() => shot.ScreenShotPanel!.ActiveSelf, 5));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(shot.IsTakeShot);
        Assert.Equal((1280, 720), (shot.tempTexture!.Width, shot.tempTexture.Height));
        // The preview must show the very texture that was captured, not an equal one.
        Assert.Same(shot.tempTexture, shot.TextureShot!.Texture);

        game.Tap(game.Find("ShareShotButton")!);
        Assert.True(shot.ScreenShotPanel!.ActiveSelf); // sharing keeps the preview open
        // Sharing is observed through the clipboard: the text holds the store link and ends with
        // the picture's path.
        var shared = Application.Clipboard.Text;
        Assert.Contains("market://details?id=" + Application.Identifier, shared);
        Assert.EndsWith(shot.tempPath, shared);

        game.Tap(game.Find("SaveButton")!);
        Assert.False(shot.ScreenShotPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.EndsWith(".jpg", shot.tempPath);
        Assert.StartsWith(_pictures, shot.tempPath);
        var bytes = File.ReadAllBytes(shot.tempPath);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]); // a PNG whatever the name says
        // A note says where the picture went, for a while.
        Assert.True(game.Find("SaveNote") is { ActiveInHierarchy: true });
        // The note may shorten the home folder to "~", so that is expanded again before comparing
        // with the real path.
        Assert.Equal("Picture saved in " + Path.GetDirectoryName(shot.tempPath), shot.SaveNote!.Content.Replace("~", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
        // The extra 0.2 seconds carries the clock clearly past the note's lifetime, so the check
        // does not land on its last frame.
        game.StepSeconds(ScreenShotControl.SaveNoteSeconds + 0.2f);
        Assert.Null(game.Find("SaveNote"));

        // A second photo tests the other way out: closing must drop the picture's bytes and let
        // time run again, just as saving does.
        game.Tap(game.Find("PhotoButton")!);
        Assert.True(game.StepUntil(() => shot.ScreenShotPanel.ActiveSelf, 5));
        game.Tap(game.Find("CloseShotButton")!);
        Assert.False(shot.ScreenShotPanel.ActiveSelf);
        Assert.Null(shot.tempBytes);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Keep_it_offers_the_answer_for_a_while_and_keeps_the_voice_and_a_picture_only_when_pressed()
    {
        const int rate = 10000;
        // Six seconds of sound: a 220 Hz tone fills samples 30000 to 39999, the fourth second,
        // with silence before and after it to mark where the speech starts and ends.
        var spoken = new float[rate * 6];
        for (int i = rate * 3; i < rate * 4; i++) spoken[i] = 0.5f * MathF.Sin(2 * MathF.PI * 220f * i / rate);
        using var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted,
            microphones: [new Engine.Devices.WavFileMicrophone(spoken, 1, rate, "Speaker")]);
        game.Step();
        var machine = game.FindComponent<Game.Pet.RepeatStateMachine>()!;
        Assert.Null(game.Find("KeepButton"));
        // Both waits are needed. The machine is not speaking at first, so waiting only for "not
        // Speak" could succeed before the pet has answered at all.
        Assert.True(game.StepUntil(() => machine.currentState == Game.Pet.RepeatStates.Speak, 600));
        Assert.True(game.StepUntil(() => machine.currentState != Game.Pet.RepeatStates.Speak, 600));
        game.Step();
        Assert.NotNull(game.Find("KeepButton"));
        // Offering to keep the answer must not write anything; only the press below may.
        Assert.Empty(Directory.GetFiles(_pictures, "*", SearchOption.AllDirectories));

        game.Tap(game.Find("KeepButton")!);
        game.Step(3);
        // Single also proves that one press writes one recording.
        var wav = Assert.Single(Directory.GetFiles(_pictures, "*.wav", SearchOption.AllDirectories));
        Assert.True(File.Exists(Path.ChangeExtension(wav, ".png")), "no picture of the pet beside the answer");
        var (samples, channels, sampleRate) = Wav.Read(wav);
        Assert.Equal((2, Game.Pet.KeepAnswer.Rate), (channels, sampleRate));
        // The lower bound shows that the voice is really in the file, and the upper one that its
        // peak stays short of full scale.
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.9f);
        Assert.NotNull(game.Find("KeepNote"));
        Assert.Null(game.Find("KeepButton"));
    }
}
