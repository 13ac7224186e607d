/*
 * Runs the pet in the outdoor scene and checks which codes its controller reports through
 * MoveComplete and which animator states follow. Start boots a game, subscribes a list to that
 * event and waits until the pet stands idle. OnScreen turns a body anchor into a window pixel, so
 * that touches go through the real pointer path, while action buttons are pressed by direct calls.
 * A test then steps frames and compares the whole code list, so an extra or missing code fails it.
 * Each test disposes its own game.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class PlayerAniControllerTests
{
    /// <summary>
    /// Codes is the very list the event handler appends to, so it keeps growing while a test steps
    /// the game. Whoever receives a Home must dispose its Game.
    /// </summary>
    private sealed record Home(GameHost Game, PlayerAniController Pet, Animator Animator, List<int> Codes);

    private static Home Start(string edition = "Tyrannosaurus", AdFill ads = AdFill.Off)
    {
        var game = GameHost.Start(scene: SceneNames.OutDoor, edition: edition, ads: ads);
        var codes = new List<int>();
        game.Step();
        var pet = game.FindComponent<PlayerAniController>()!;
        // The handler is attached before the wait below, so a code raised during the rest of the
        // entrance would also land in the list and break the exact comparisons in the tests.
        pet.MoveComplete += (_, code) => codes.Add(code);
        // The entrance plays first; the pet reacts once it stands idle.
        Assert.True(Standing.Wait(game, pet.GetComponent<Animator>()!));
        return new Home(game, pet, pet.GetComponent<Animator>()!, codes);
    }

    /// <summary>
    /// A point of the screen (window pixels) where a part of the pet can be touched: near the part's
    /// centre, where nothing nearer the camera hides it, as a child would find it.
    /// </summary>
    private static Vector2 OnScreen(Home home, string anchorPath)
    {
        // Anchor paths are relative to the pet's first child, not to the object that carries the
        // controller.
        var anchor = home.Pet.Transform.GetChild(0).Find(anchorPath)!;
        var camera = Camera.Main!;
        var centre = camera.WorldToScreenPoint(anchor.Position);
        // Rings around the centre are tried from the inside out, 4 pixels apart and 16 directions
        // each, so the first match lies on the nearest ring that works. With r = 8 and a = 4 the
        // point is 8 pixels from the centre along y.
        for (int r = 0; r <= 60; r += 4)
            for (int a = 0; a < 16; a++)
            {
                var p = new Vector2(centre.X + r * MathF.Cos(a * MathF.Tau / 16), centre.Y + r * MathF.Sin(a * MathF.Tau / 16));
                // The first collider the ray meets on the pet's layer must be the anchor itself; a
                // part lying in front rejects the point. The returned y is flipped because camera
                // points and window pixels count it from opposite edges: in a window 600 high, 200
                // becomes 400.
                if (Physics.Raycast(camera.ScreenPointToRay(p), out var hit, 800f, LayerMask.GetMask("PlayerAni")) && hit.Collider.GameObject == anchor.GameObject)
                    return new Vector2(p.X, home.Game.Renderer.Height - p.Y);
            }
        throw new Xunit.Sdk.XunitException($"{anchorPath} cannot be touched anywhere near its centre");
    }

    public static TheoryData<string, string, int, string> Parts()
    {
        var data = new TheoryData<string, string, int, string>();
        // The names come from the enum, so a species added to PlayerType gets its four cases here
        // without an edit.
        foreach (var edition in Enum.GetNames<PlayerType>())
        {
            data.Add(edition, BoneNames.HeadAnchorPath, 6, "touchHead");
            data.Add(edition, BoneNames.BellyAnchorPath, 7, "touchBelly");
            data.Add(edition, BoneNames.LeftFeetAnchorPath, 8, "touchFeet1");
            data.Add(edition, BoneNames.RightFeetAnchorPath, 9, "touchFeet2");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_tap_on_a_part_of_the_pet_starts_its_reaction(string edition, string part, int code, string state)
    {
        var home = Start(edition);
        using (home.Game)
        {
            home.Game.Tap(OnScreen(home, part));
            // The code is in the list as soon as Tap returns, whereas the animator needs the
            // further frames below to enter the state.
            Assert.Equal([code], home.Codes);
            home.Game.Step(8);
            Assert.Equal(state, home.Animator.GetCurrentAnimatorStateInfo(0).Name);
        }
    }

    /// <summary>
    /// Each drag starts on the belly. Minus 150 and plus 150 pass the 80 pixel limit and give a
    /// code for their direction; 40 stays below it and counts as a plain belly touch, code 7.
    /// </summary>
    [Theory]
    [InlineData(-150f, 11)]
    [InlineData(150f, 12)]
    [InlineData(40f, 7)]
    public void A_drag_of_more_than_80_pixels_from_the_pet_is_a_swipe(float dx, int code)
    {
        var home = Start();
        using (home.Game)
        {
            var from = OnScreen(home, BoneNames.BellyAnchorPath);
            home.Game.PointerDown(from);
            // Press, move and release each get a frame of their own, so the game sees the pointer
            // travel and not just its last position.
            home.Game.Step();
            home.Game.PointerMove(from + new Vector2(dx, 0f));
            home.Game.Step();
            home.Game.PointerUp();
            home.Game.Step();
            Assert.Equal([code], home.Codes);
        }
    }

    [Fact]
    public void Taps_during_a_big_action_do_nothing_and_the_same_touch_twice_raises_nothing_new()
    {
        var home = Start();
        using (home.Game)
        {
            var head = OnScreen(home, BoneNames.HeadAnchorPath);
            home.Game.Tap(head);
            home.Game.Step(8);
            home.Game.Tap(head);
            Assert.Equal([6], home.Codes);

            // Two seconds let the head reaction run out, so the action starts from a resting pet.
            home.Game.Step(120);
            home.Pet.ClickAniButton(1);
            home.Game.Step(20);
            Assert.Equal("Action1", home.Animator.GetCurrentAnimatorStateInfo(0).Name);
            home.Game.Tap(head);
            Assert.Equal([6, 1], home.Codes);
            home.Pet.ClickAniButton(1); // the same action while it plays: counted, not restarted
            Assert.Equal([6, 1], home.Codes);
            // Both presses of the action button count, even the one that started nothing, while
            // the head taps leave the counter alone.
            Assert.Equal(2, home.Pet.AdCounter);
        }
    }

    [Theory]
    [InlineData("Raptor", true)]
    [InlineData("Tyrannosaurus", false)]
    public void A_new_touch_during_a_reaction_restarts_it_only_for_the_species_that_always_restart(string edition, bool restarts)
    {
        var home = Start(edition);
        using (home.Game)
        {
            home.Game.Tap(OnScreen(home, BoneNames.HeadAnchorPath));
            home.Game.Step(8);
            Assert.Equal("touchHead", home.Animator.GetCurrentAnimatorStateInfo(0).Name);
            // Part 2 is the belly: it reports code 7 and leads to touchBelly. No frame runs before
            // the next check, so the trigger is read before a transition can use it up.
            home.Pet.ClickPartsAni(2);
            Assert.Equal(restarts, home.Animator.GetBool("EnterTouch")); // the trigger is set, waiting for the animator
            home.Game.Step(12);
            Assert.Equal("touchBelly", home.Animator.GetCurrentAnimatorStateInfo(0).Name); // TouchType alone steers the others
            Assert.Equal([6, 7], home.Codes);
        }
    }

    [Fact]
    public void Every_third_action_press_brings_an_interstitial_when_one_is_ready_and_the_action_follows_its_close()
    {
        var home = Start(ads: AdFill.On);
        using (home.Game)
        {
            var ads = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
            // The first presses must wait until an ad is loaded, or the third would have nothing
            // to show.
            Assert.True(home.Game.StepUntil(() => ads.IsInterstitialReady(), 240));
            home.Pet.ClickAniButton(1);
            home.Game.Step(200);
            home.Pet.ClickAniButton(2);
            home.Game.Step(200);
            Assert.Equal([1, 2], home.Codes);
            // The third press shows the ad and holds its action back, so the list still ends with
            // 2 until the ad is closed.
            home.Pet.ClickAniButton(3);
            Assert.True(ads.interstitial!.IsShowing);
            Assert.Equal([1, 2], home.Codes);
            home.Game.StepSeconds(3.2f);
            home.Game.Tap(home.Game.Find("AdsKit/Interstitial/Card/CloseButton")!);
            Assert.True(home.Game.StepUntil(() => home.Codes.Count == 3, 5));
            Assert.Equal(3, home.Codes[^1]);
            // The counter starts again from zero, so the count towards the next ad begins afresh.
            Assert.Equal(0, home.Pet.AdCounter);
        }
    }

    [Fact]
    public void Without_an_ads_manager_every_action_starts_at_once()
    {
        var home = Start();
        using (home.Game)
        {
            // Four presses go past the third, the one that would bring an ad if a manager were
            // present.
            for (int n = 1; n <= 4; n++)
            {
                home.Pet.ClickAniButton(n);
                Assert.Equal(n, home.Codes[^1]);
                home.Game.Step(300);
            }
        }
    }

    /// <summary>
    /// The number is the index of the eyelid's blend shape in the species' face, and -1 marks a
    /// face that has none.
    /// </summary>
    [Theory]
    [InlineData("Spinosaurus", 8)]
    [InlineData("Triceratops", 7)]
    [InlineData("Carnotaurus", -1)]   // no eyelid: sleeping changes nothing
    public void The_eyes_close_while_the_pet_sleeps_and_open_when_it_wakes(string edition, int eyelid)
    {
        var home = Start(edition);
        using (home.Game)
        {
            var face = home.Pet.BlendShapes!;
            home.Pet.ClickAniButton(5);
            Assert.True(home.Game.StepUntil(() => home.Animator.GetCurrentAnimatorStateInfo(0).IsName("Action5"), 60));
            // Half a second more lets the lid close fully before its weight is compared with 100.
            home.Game.Step(30);
            // Without an eyelid the pet keeps blinking at random through its sleep.
            Assert.Equal(eyelid < 0, home.Pet.EyeSet!.Enabled);
            if (eyelid >= 0) Assert.Equal(100f, face.GetBlendShapeWeight(eyelid));
            Assert.True(home.Game.StepUntil(() => !home.Animator.GetCurrentAnimatorStateInfo(0).IsName("Action5"), 900));
            Assert.True(home.Pet.EyeSet.Enabled);
            if (eyelid >= 0) Assert.Equal(0f, face.GetBlendShapeWeight(eyelid));
        }
    }
}
