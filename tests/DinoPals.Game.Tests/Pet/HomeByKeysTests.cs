using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

/// <summary>The home screen played without a mouse: by the keyboard alone, or by a gamepad alone.</summary>
public sealed class HomeByKeysTests
{
    /// <summary>One way of playing: how it moves the ring, presses, holds and goes back.</summary>
    public sealed class Hands(GameHost game, bool pad)
    {
        public void Move(Vector2 direction)
        {
            if (pad)
                game.PressPadButton(direction.X < 0 ? GamepadButton.DPadLeft : direction.X > 0 ? GamepadButton.DPadRight
                    : direction.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown);
            else
                game.PressKey(direction.X < 0 ? KeyCode.LeftArrow : direction.X > 0 ? KeyCode.RightArrow
                    : direction.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow);
            game.Step(2);
        }

        public void Press()
        {
            if (pad) game.PressPadButton(GamepadButton.South);
            else game.PressKey(KeyCode.Return);
            game.Step(2);
        }

        public void Back()
        {
            if (pad) game.PressPadButton(GamepadButton.East);
            else game.PressKey(KeyCode.Escape);
            game.Step(2);
        }

        public void Hold(float seconds)
        {
            if (pad) game.HoldPadButton(GamepadButton.South);
            else game.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyDown, game.Frame + 1, null, Key: KeyCode.Return));
            game.StepSeconds(seconds);
            if (pad) game.ReleasePadButton(GamepadButton.South);
            else game.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyUp, game.Frame + 1, null, Key: KeyCode.Return));
            game.Step(2);
        }

        /// <summary>Moves the ring to a control the way a player would: toward it, one step at a time.</summary>
        public void MoveTo(string name)
        {
            var navigation = game.Runtime.Ui.Navigation;
            var path = new List<string>();
            for (int step = 0; step < 30; step++)
            {
                path.Add(navigation.Focused?.GameObject.Name ?? "-");
                var target = game.Find(name) ?? throw new InvalidOperationException($"{name} is not on the screen");
                if (navigation.Focused?.GameObject == target && navigation.RingVisible) return;
                if (navigation.Focused is null || !navigation.RingVisible)
                {
                    Move(new Vector2(0f, -1f));
                    continue;
                }
                var d = target.RectTransform.ScreenRect.Center - navigation.Focused.GameObject.RectTransform.ScreenRect.Center;
                var before = navigation.Focused;
                Move(MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X), 0f) : new Vector2(0f, MathF.Sign(d.Y)));
                // Blocked that way: try the other axis.
                if (navigation.Focused == before)
                    Move(MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector2(0f, MathF.Sign(d.Y) is 0 ? -1 : MathF.Sign(d.Y)) : new Vector2(MathF.Sign(d.X) is 0 ? 1 : MathF.Sign(d.X), 0f));
            }
            Assert.Fail($"the ring never reached {name}: {string.Join(" > ", path)}");
        }
    }

    private static bool Up(GameObject? panel) => panel is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_home_flow_can_be_played_without_a_mouse(bool pad)
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted,
            microphones: [new Engine.Devices.WavFileMicrophone(new float[100], 1, 10000, "Quiet room")]);
        game.Step(2);
        if (pad) game.ConnectGamepad();
        game.StepSeconds(2f);
        var hands = new Hands(game, pad);
        var home = UIOutDoor.instance!;

        hands.MoveTo("VoiceButton");
        hands.Press();
        Assert.True(Up(home.MixerSet!.MixerPanel));
        hands.MoveTo("RobotToggle");
        hands.Press();
        Assert.Equal("Robot", game.Store.GetString(PlayerPrefsKey.MixerNameKey, ""));
        hands.Back();
        Assert.False(Up(home.MixerSet!.MixerPanel));

        hands.MoveTo("DressButton");
        hands.Press();
        Assert.True(Up(home.DressPanel));
        hands.MoveTo("DressBackButton");
        hands.Press();
        Assert.True(game.StepUntil(() => !Up(home.DressPanel), 60));

        hands.MoveTo("MoreAppButton");
        hands.Press();
        Assert.True(Up(home.MoreAppPanel));
        hands.Back();
        Assert.False(Up(home.MoreAppPanel));

        hands.MoveTo("ParentButton");
        hands.Press();
        Assert.True(Up(home.Parent!.GatePanel));
        hands.Hold(ParentCorner.HoldSeconds + 0.2f);
        Assert.True(Up(home.Parent!.SettingsPanel));
        hands.MoveTo("FullScreenToggle");
        hands.Press();
        Assert.Equal(1, game.Store.GetInt(ParentSettings.FullScreenKey, 0));
        hands.Back();
        Assert.False(Up(home.Parent!.SettingsPanel));

        hands.Back();
        Assert.True(Up(home.ExitPanel));
        hands.Back();
        Assert.False(Up(home.ExitPanel));

        hands.MoveTo("GamesButton");
        hands.Press();
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 30));
    }

    [Fact]
    public void On_the_island_the_arrows_and_the_pad_steer_and_leave_the_menus_alone()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        var navigation = game.Runtime.Ui.Navigation;
        Assert.True(navigation.ArrowsAndPadOnMenus);
        game.Tap(game.Find("WalkButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.WalkSceneIsland, 200));
        Assert.False(navigation.ArrowsAndPadOnMenus);
        var escapes = 0;
        var watcher = new GameObject("Watcher").AddComponent<EscapeWatcher>();
        watcher.Heard = () => escapes++;
        game.PressKey(KeyCode.DownArrow);
        game.PressPadButton(GamepadButton.East);
        game.Step(3);
        Assert.False(navigation.RingVisible);
        Assert.Equal(0, escapes);
        Assert.Equal(SceneNames.WalkSceneIsland, game.ActiveScene.Name);
    }

    private sealed class EscapeWatcher : Behaviour
    {
        public Action? Heard;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Heard?.Invoke();
        }
    }

    [Fact]
    public void The_wheel_scrolls_the_page_of_other_apps_under_the_pointer()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted,
            microphones: [new Engine.Devices.WavFileMicrophone(new float[100], 1, 10000, "Quiet room")]);
        game.Step(2);
        game.Tap(game.Find("MoreAppButton")!);
        var scroll = game.Find("AppList")!.GetComponent<ScrollRect>()!;
        Assert.True(game.StepUntil(() => scroll.MaxOffset > 0f, 120), "the page has too few apps to scroll");
        game.PointerMove(game.CentreOf(scroll.GameObject));
        game.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, game.Frame + 2, null, Amount: -1f));
        game.Step(3);
        Assert.True(scroll.Offset > 0f, "a notch down did not scroll the list");
        float down = scroll.Offset;
        game.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, game.Frame + 1, null, Amount: 1f));
        game.Step(2);
        Assert.True(scroll.Offset < down);
    }
}
