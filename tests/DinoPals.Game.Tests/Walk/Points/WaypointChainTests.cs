/*
 * Checks how the chain of waypoints moves on, pays and remembers its place between visits. The
 * stored current point decides which waypoint is active when the chain sets its state; entering a
 * waypoint that shows its marker pays coins, stores the next index and activates the next
 * waypoint. The tests cause entries by placing the player, then compare coins, the stored index
 * and the active objects. The last one tests what counts as being inside when the player has
 * several colliders.
 */
using DinoPals.Game.App;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Points;

public sealed class WaypointChainTests
{
    [Fact]
    public void A_visit_offers_only_the_stored_waypoint_so_those_paid_for_on_earlier_visits_are_not_there_to_pay_again()
    {
        using var p = new PointsPlay(currentPoint: 2);
        Assert.InRange(p.Chain.Points.Length, 6, 10);
        Assert.Equal([p.Chain.Points[2]], p.Active);
        var places = p.Chain.Points.Select(o => o.Transform.Position).ToArray();
        foreach (var at in places)
        {
            Assert.True(at.Y > Content.Island.IslandShape.SeaLevel + 0.4f, $"{at} is in the water");
            // The count includes the waypoint itself at distance 0, so exactly 1 means no other
            // centre is closer than two radii.
            Assert.True(places.Count(o => System.Numerics.Vector3.Distance(o, at) < 2f * WalkPointsBuilder.PointRadius) == 1, $"{at} overlaps another waypoint");
        }
    }

    [Fact]
    public void A_stored_point_past_the_end_offers_the_first_and_stores_0_and_a_full_lap_offers_the_first_again()
    {
        using var p = new PointsPlay();
        var chain = p.Chain;
        // A chain of three, as a scene with three waypoints has it.
        foreach (var point in chain.Points) point.SetActive(false);
        // The array is cut after the scene has set itself up, so SetPointState has to be called
        // again to apply the shorter chain. The stored 3 is then one past the last index, 2.
        chain.Points = chain.Points.Take(3).ToArray();
        p.Game.Store.SetInt(PlayerPrefsKey.CurrentPointKey, 3);
        chain.SetPointState();
        Assert.Equal([chain.Points[0]], p.Active);
        Assert.Equal(0, p.Stored(PlayerPrefsKey.CurrentPointKey));

        int coins = p.Coins;
        for (int i = 0; i < 3; i++)
        {
            // Each waypoint is entered straight from the one before. The stored index goes 0, 1, 2
            // and back to 0, and three rewards of 10 make the 30 coins.
            p.Place(chain.Points[i].Transform.Position);
            Assert.True(p.Point(i).HaveEnterBefore);
            Assert.False(p.Point(i).NavigationEle!.ActiveSelf);
        }
        Assert.Equal(coins + 30, p.Coins);
        Assert.Equal(0, p.Stored(PlayerPrefsKey.CurrentPointKey));
        // Come round to the first again in the same visit: it shows its marker and pays once more.
        var first = p.Point(0);
        Assert.True(first.NavigationEle!.ActiveSelf);
        Assert.False(first.HaveEnterBefore);
        // The player was left at the third waypoint, so this is a new entry to the first. It is
        // the fourth payment, 40 in all, and the stored index moves to 1 again.
        p.Place(first.Transform.Position);
        Assert.Equal(coins + 40, p.Coins);
        Assert.Equal(1, p.Stored(PlayerPrefsKey.CurrentPointKey));
    }

    [Fact]
    public void Entering_twice_pays_once_and_coming_back_replays_the_sparkles_and_the_chime()
    {
        using var p = new PointsPlay();
        var point = p.Point(0);
        var at = point.Transform.Position;
        int coins = p.Coins;

        p.Place(at);
        Assert.Equal(coins + PointControl.Reward, p.Coins);
        Assert.Equal(1, p.Stored(PlayerPrefsKey.CurrentPointKey));
        // The paid waypoint stays active beside the next one, which is why it can be entered again
        // below.
        Assert.Equal([p.Chain.Points[0], p.Chain.Points[1]], p.Active);
        Assert.True(point.ParticleSet!.IsPlaying);
        Assert.True(point.AudioShotSet!.IsPlaying);

        p.Place(p.Away(at));
        Assert.False(point.ParticleSet.IsPlaying);
        Assert.False(point.PointClickSet!.TouchState);
        // Stopped by hand, so that finding it playing after the return proves that it was started
        // again.
        point.AudioShotSet.Stop();

        p.Place(at);
        Assert.Equal(coins + PointControl.Reward, p.Coins);
        Assert.Equal(1, p.Stored(PlayerPrefsKey.CurrentPointKey));
        Assert.True(point.ParticleSet.IsPlaying);
        Assert.True(point.AudioShotSet.IsPlaying);
        Assert.True(point.PointClickSet.TouchState);
    }

    [Fact]
    public void A_waypoint_without_a_marker_lights_up_but_never_pays_or_moves_the_chain_on()
    {
        using var p = new PointsPlay();
        var point = p.Point(0);
        // Payment and progress hang on the marker, while the particles do not; removing it before
        // the entry separates the two.
        point.NavigationEle = null;
        int coins = p.Coins;
        p.Place(point.Transform.Position);
        Assert.True(point.ParticleSet!.IsPlaying);
        Assert.Equal(coins, p.Coins);
        Assert.Equal(0, p.Stored(PlayerPrefsKey.CurrentPointKey));
        Assert.Equal([p.Chain.Points[0]], p.Active);
    }

    [Fact]
    public void The_player_is_inside_while_any_of_its_colliders_is_so_a_head_poking_out_leaves_the_waypoint_lit()
    {
        using var p = new PointsPlay();
        var point = p.Point(0);
        var trigger = point.GetComponent<Engine.SphereCollider>()!;
        var middle = point.Transform.TransformPoint(trigger.Center);
        // The largest solid sphere on the player is taken as its head; triggers are left out.
        var head = p.Player.GetComponentsInChildren<Engine.SphereCollider>().Where(c => !c.IsTrigger).OrderByDescending(c => c.Radius).First();
        var body = p.Player.GetComponentInChildren<Engine.BoxCollider>()!;
        p.Place(point.Transform.Position);
        Assert.True(point.PointClickSet!.TouchState);

        // Facing out of the waypoint, stepping back until the head is out and the body still in.
        var outward = new System.Numerics.Vector3(1f, 0f, 0f);
        // A quarter turn about Y faces +X, the same way as outward, so the head leads the body out
        // of the waypoint.
        p.Player.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2f);
        float? found = null;
        // Tries positions 5 cm apart without stepping the game, and stops at the first that fits.
        // None may fit, so the result is nullable and is asserted before use.
        for (float d = 0f; d < trigger.Radius && found is null; d += 0.05f)
        {
            p.Player.Transform.Position = point.Transform.Position + outward * d;
            // This is the distance to the head's nearest edge: a centre 4 m away with a radius of
            // 0.5 at scale 1 gives 3.5. The head must clear the trigger by 0.05, while the body's
            // centre must lie 0.5 inside it, so neither sits on the border.
            float headOut = System.Numerics.Vector3.Distance(head.Transform.TransformPoint(head.Center), middle) - head.Radius * head.Transform.LossyScale.X;
            float bodyIn = System.Numerics.Vector3.Distance(body.Transform.TransformPoint(body.Center), middle);
            if (headOut > trigger.Radius + 0.05f && bodyIn < trigger.Radius - 0.5f) found = d;
        }
        Assert.NotNull(found);
        // Place steps the physics, so the triggers are judged at the found position only now.
        p.Place(point.Transform.Position + outward * found!.Value);
        Assert.True(point.PointClickSet.TouchState);
        Assert.True(point.ParticleSet!.IsPlaying);

        p.Place(p.Away(point.Transform.Position));
        Assert.False(point.PointClickSet.TouchState);
    }
}
