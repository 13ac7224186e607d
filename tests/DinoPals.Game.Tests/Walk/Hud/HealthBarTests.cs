/*
 * Tests the health bars that float over creatures and the placing of HUD groups on screens of
 * different shapes. A bar follows a world object plus a lift, fades with distance from the player,
 * and hides behind the camera or at its creature's death. GetFollowBlood links a creature to its
 * bar, and the tests reach the bar through the link's BloodFollow once it exists. Positions are
 * compared in window pixels counted from the top left.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Hud;

public sealed class HealthBarTests
{
    /// <summary>
    /// The height of the bar above its target; it must be added again wherever a test works out the
    /// expected place.
    /// </summary>
    private static readonly Vector3 Lift = new(0f, 1.5f, 0f);

    /// <summary>A point <paramref name="distance"/> from the player, straight ahead of the camera.</summary>
    private static Vector3 Ahead(WalkPlay w, float distance)
    {
        // The height is dropped before normalizing, so the distance is measured level from the
        // player. A camera looking straight down would leave no direction to normalize.
        var forward = Camera.Main!.Transform.Forward with { Y = 0f };
        return w.Player.Transform.Position + Vector3.Normalize(forward) * distance;
    }

    /// <summary>The bar's centre in window pixels (origin top left), as a screenshot shows it.</summary>
    private static Vector2 OnWindow(WalkPlay w, EnergyBarFollow bar)
    {
        // ScreenRect counts up from the bottom, so its centre is flipped: in a window 480 high, a
        // rect at 100 and 20 high gives 480 - 110 = 370.
        var r = bar.GameObject.RectTransform.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, w.Game.Renderer.Height - (r.Y + r.Height / 2f));
    }

    [Fact]
    public void A_bar_fades_with_distance_stays_put_from_80_metres_and_is_not_drawn_behind_the_camera()
    {
        using var w = new WalkPlay();
        var marker = new GameObject("Marker");
        var bar = BloodProgressControl.Instance!.GetBloodFollow(marker, Lift)!;
        // The player settles a little from frame to frame, so the exact edge is read off the fade itself.
        Assert.Equal(0f, EnergyBarFollow.Alpha(EnergyBarFollow.FadeDistance));
        bar.Show();
        // The alpha is 1 - distance / 80: 0.5 at 40 and 0.00125 at 79.9. From 80 on it is 0 and
        // the bar is no longer moved.
        foreach (var (distance, alpha, moves) in new[] { (40f, 0.5f, true), (79.9f, 0.1f / 80f, true), (80.5f, 0f, false), (120f, 0f, false) })
        {
            // Each round starts from 20, where the bar does follow. The place is read after the
            // marker moves but before the next step, so it is still the one for 20, and a bar that
            // stays put must match it.
            marker.Transform.Position = Ahead(w, 20f);
            w.Game.Step();
            marker.Transform.Position = Ahead(w, distance);
            var before = OnWindow(w, bar);
            w.Game.Step();
            Assert.Equal(alpha, bar.BloodImage!.Color.A, 3);
            // This image is at most 0.75 opaque, so its alpha is scaled back up before comparing:
            // 0.375 at 40 becomes 0.5.
            Assert.Equal(alpha, bar.Blood!.Color.A * (1f / 0.75f), 3);
            var expected = moves ? w.Game.WorldToWindow(marker.Transform.Position + Lift) : before;
            Assert.True(Vector2.Distance(expected, OnWindow(w, bar)) < 1f, $"{distance}: {OnWindow(w, bar)} vs {expected}");
            // Distance only fades the bar: its red stays red.
            Assert.True(bar.BloodImage.Color.R > 0.8f && bar.BloodImage.Color.G < 0.4f);
        }

        marker.Transform.Position = Ahead(w, 20f);
        w.Game.Step();
        var inFront = OnWindow(w, bar);
        var camera = Camera.Main!.Transform;
        // Taking Lift off puts the lifted point itself on the camera's axis, 6 units behind it.
        marker.Transform.Position = camera.Position - camera.Forward * 6f - Lift;
        w.Game.Step();
        Assert.True(bar.IsBehindCamera);
        Assert.False(bar.Blood!.Enabled || bar.BloodImage!.Enabled);
        // Behind the camera the bar keeps its last place in front instead of jumping to a mirrored
        // one.
        Assert.Equal(inFront, OnWindow(w, bar));
        marker.Transform.Position = Ahead(w, 20f);
        w.Game.Step();
        Assert.True(bar.Blood.Enabled && bar.BloodImage!.Enabled);
    }

    [Fact]
    public void A_computer_creatures_bar_shows_its_health_hides_at_its_death_and_goes_with_it()
    {
        using var w = new WalkPlay();
        var rival = WalkCreatureFactory.Player(Members.All["protoMove"], Ahead(w, 6f), 0f);
        rival.GameObject.Name = "Rival";
        // The factory makes a player creature, so both flags are changed before Attach for the
        // link to see a computer one.
        rival.IsPlayer = false;
        rival.AI = true;
        var link = GetFollowBlood.Attach(rival, 1.2f);
        w.Game.Step(2);
        var bar = link.BloodFollow!;
        Assert.True(bar.Enabled && bar.BloodImage!.Enabled && bar.Blood!.Enabled);
        Assert.Same(w.Player.Transform, bar.PlayerTrans);

        rival.Health = 40f;
        // SetBlood carries the new health to the bar: 40 of 100 fills 0.4 of it.
        rival.SetBlood();
        Assert.Equal(0.4f, bar.BloodImage.FillAmount, 4);

        rival.Health = 0f;
        Assert.True(w.Game.StepUntil(() => !bar.Enabled, 30));
        Assert.False(bar.BloodImage.Enabled || bar.Blood.Enabled);
        // A rival's death must not stop the game, as the player's own does.
        Assert.Equal(1f, Time.TimeScale);

        EngineObject.Destroy(rival.GameObject);
        w.Game.Step(2);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void A_creature_back_from_the_pool_alive_shows_its_bar_again_full()
    {
        using var w = new WalkPlay();
        var rival = WalkCreatureFactory.Player(Members.All["rapMove"], Ahead(w, 6f), 0f);
        rival.IsPlayer = false;
        rival.AI = true;
        var link = GetFollowBlood.Attach(rival, 1f);
        w.Game.Step(2);
        link.Dead();
        rival.GameObject.SetActive(false);
        // Health is refilled before the creature is switched on. No frame runs after that, so
        // activation alone has to bring the bar back, full.
        rival.Health = 100f;
        rival.GameObject.SetActive(true);
        var bar = link.BloodFollow!;
        Assert.True(bar.Enabled && bar.BloodImage!.Enabled);
        Assert.Equal(1f, bar.BloodImage.FillAmount);
    }

    /// <summary>
    /// The canvas is 480 high, so x runs from minus to plus half the scaled width. An 800 wide
    /// screen has its left edge at -400, and offset 10 gives -390. Anchor 0.3 is none of left,
    /// middle and right and gives 0, offset ignored. For 2400 by 1080 the width is 1066.67; the
    /// safe area is 5% narrower, so the left edge moves in by 53.33, from -533.33 to -480.
    /// </summary>
    [Theory]
    // anchor x, screen, safe width, offset x → x
    [InlineData(0f, 800f, 480f, 800f, 10f, 10f - 400f)]
    [InlineData(0.5f, 800f, 480f, 800f, 10f, 10f)]
    [InlineData(1f, 800f, 480f, 800f, -10f, 390f)]
    [InlineData(0.3f, 800f, 480f, 800f, 10f, 0f)]
    [InlineData(0f, 2400f, 1080f, 2280f, 0f, -2400f * 480f / 1080f / 2f + 2400f * 480f / 1080f * 0.05f)]
    public void A_group_sits_by_its_anchor_and_moves_clear_of_a_cut_out(float anchor, float width, float height, float safe, float offsetX, float x)
    {
        var p = UIPosition.Place(anchor, new Vector2(width * 480f / height, 480f), width, safe, new Vector3(offsetX, -12f, 0f));
        Assert.Equal(x, p.X, 2);
        // Half of 480 is the top edge, and the offset of -12 brings the group down to 228.
        Assert.Equal(240f - 12f, p.Y, 3);
    }
}
