/*
 * Puts a MiniMap and markers into a KitGame world and checks where the badges land, which picture
 * they carry, how the zoom is limited and how the ground picture is taken. Marker and zoom tests
 * build the map through Map, which turns the picture-taking off; the picture tests create it
 * themselves and leave that on. Badges and the map's position are brought up to date by the frame,
 * so a test steps after moving an object or changing the scale and only then reads them.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Navigation;
using DinoPals.Kits.Tests.Tweening;
using A = DinoPals.Engine.ScriptedInput.Action;

namespace DinoPals.Kits.Tests.Navigation;

[Collection(GameCollection.Name)]
public sealed class MiniMapTests
{
    /// <summary>A map of a 100-unit square round the origin whose view is 200 canvas units (pixels here) a side: 2 units a metre at zoom 1.</summary>
    private static MiniMap Map(KitGame game)
    {
        var canvas = Canvas.Create("Hud");
        // 208 is the outer side: it leaves a border of 4 on each side of the 200-unit view.
        var map = MiniMap.Create(canvas.Transform, 208f, Color.White, Color.Blue);
        map.WorldSize = 100f;
        // Has to be set before the first step, as the picture is begun on the map's first frame
        // and would bring in a camera and switch the fog off.
        map.CaptureOnStart = false;
        game.Step();
        return map;
    }

    /// <summary>
    /// The marker has no badge on return. A badge comes with a later step, and a marker off the map
    /// may still have none then.
    /// </summary>
    private static MapMarker Marker(Vector3 at, bool edge = false, bool heading = false)
    {
        var go = new GameObject("Place");
        go.Transform.Position = at;
        var marker = go.AddComponent<MapMarker>();
        marker.EdgeArrow = edge;
        marker.ShowHeading = heading;
        marker.Size = 16f;
        return marker;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    [Fact]
    public void Markers_sit_where_their_objects_are_north_up_and_zooming_follows_the_player_inside_the_area()
    {
        using var game = new KitGame();
        var map = Map(game);
        var follow = new GameObject("Player").Transform;
        follow.Position = new Vector3(40f, 0f, 40f);
        map.Follow = follow;
        var place = Marker(Vector3.Zero);
        // zoom, world x and z → place on the view, the map picture's middle
        (float zoom, float x, float z, Vector2 onView, Vector2 picture)[] cases =
        [
            (1f, 25f, 10f, new(50f, 20f), Vector2.Zero),
            (1f, -30f, -45f, new(-60f, -90f), Vector2.Zero),
            // Zoomed in on a player near the corner: the view stops at the area's edge, centred on (25, 25).
            (2f, 25f, 25f, Vector2.Zero, new(-100f, -100f)),
            (2f, 30f, 20f, new(20f, -20f), new(-100f, -100f)),
        ];
        // At zoom 1 a metre is 2 units, so x 25 lands at 50. At zoom 2 it is 4 units and the view
        // spans 50 m, so its centre can go no further than 25 although the player stands at 40.
        // (30, 20) then lies (5, −5) m from the centre, which is (20, −20) units, and the picture
        // moves by −25 × 4 = −100.
        foreach (var (zoom, x, z, onView, picture) in cases)
        {
            map.Scale = zoom;
            // The height of 7 must make no difference: the badge's place comes from x and z alone.
            place.Transform.Position = new Vector3(x, 7f, z);
            game.Step();
            var badge = place.Badge!;
            Assert.True(badge.GameObject.ActiveSelf);
            Assert.Same(MapPictures.Dot, badge.Texture);
            AssertNear(onView, badge.RectTransform.AnchoredPosition);
            AssertNear(picture, map.Map!.RectTransform.AnchoredPosition);
            Assert.Equal(200f * zoom, map.Map.RectTransform.SizeDelta.X, 3);
        }
    }

    [Fact]
    public void Off_the_map_an_edge_marker_points_from_the_border_and_the_others_hide_as_do_switched_off_ones()
    {
        using var game = new KitGame();
        Map(game);
        var edge = Marker(new Vector3(-80f, 0f, -80f), edge: true);
        var plain = Marker(new Vector3(0f, 0f, 70f));
        game.Step();
        // The view's corner is at (−100, −100). Stopping at −91 leaves 9 units, enough for half of
        // the 16-unit badge to stay inside.
        AssertNear(new Vector2(-91f, -91f), edge.Badge!.RectTransform.AnchoredPosition);
        // Given a float, Arrow takes degrees clockwise from north, so 225 points south-west. Given
        // an int, as in the heading test, it takes the number of a turn.
        Assert.Same(MapPictures.Arrow(225f), edge.Badge.Texture);
        // A marker that was never on the map may have no badge or a hidden one; both count as not
        // shown.
        Assert.True(plain.Badge is null || !plain.Badge.GameObject.ActiveSelf);

        plain.Transform.Position = new Vector3(0f, 0f, 20f);
        game.Step();
        Assert.True(plain.Badge!.GameObject.ActiveSelf);
        plain.GameObject.SetActive(false);
        game.Step();
        Assert.False(plain.Badge.GameObject.ActiveSelf);
        // Kept before the marker is destroyed, to check that the map removes the badge with it and
        // leaves no orphan on the view.
        var badge = edge.Badge.GameObject;
        EngineObject.Destroy(edge.GameObject);
        game.Step();
        Assert.True(badge.IsDestroyed);
    }

    /// <summary>
    /// The circle is cut into 32 turns of 11.25°, counted clockwise from north, so 90° is turn 8
    /// and −90°, the same as 270°, is turn 24. The nearest turn wins: 5° is under the half step of
    /// 5.625° and stays 0, while 6° goes to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 8)]
    [InlineData(-90f, 24)]
    [InlineData(180f, 16)]
    [InlineData(5f, 0)]
    [InlineData(6f, 1)]
    public void A_heading_marker_shows_the_arrow_turned_nearest_the_way_its_object_faces(float yaw, int turn)
    {
        using var game = new KitGame();
        Map(game);
        var me = Marker(Vector3.Zero, heading: true);
        me.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        game.Step();
        Assert.Equal(turn, MapPictures.TurnOf(me.Heading));
        Assert.Same(MapPictures.Arrow(turn), me.Badge!.Texture);
    }

    [Fact]
    public void A_tap_on_the_map_steps_through_the_zoom_levels_and_the_scale_stays_in_range()
    {
        using var game = new KitGame();
        var map = Map(game);
        var centre = KitGame.Window(map.View!.ScreenRect.Center);
        foreach (float expected in new[] { 2.5f, 1f })
        {
            game.Next(A.Tap, centre);
            game.Step(2);
            Assert.Equal(expected, map.Scale);
        }
        // The setter keeps the scale within 1 to 4. NaN needs its own handling, since every
        // comparison with it is false and a plain clamp would let it through into the layout.
        foreach (var (given, kept) in new[] { (10f, 4f), (0.2f, 1f), (float.NaN, 1f), (3f, 3f) })
        {
            map.Scale = given;
            Assert.Equal(kept, map.Scale);
        }
    }

    [Fact]
    public void The_picture_is_taken_once_from_above_without_fog_or_the_hidden_objects_and_both_come_back()
    {
        using var game = new KitGame();
        var canvas = Canvas.Create("Hud");
        var map = MiniMap.Create(canvas.Transform, 208f, Color.White, Color.Blue);
        map.WorldSize = 100f;
        map.PictureBackground = new Color(0f, 0.5f, 1f);
        var clouds = new GameObject("Clouds");
        var gone = new GameObject("Gone");
        gone.SetActive(false);
        // One object is active and the other already off, to show that the map switches back on
        // only what it hid itself.
        map.HiddenInPicture.AddRange([clouds, gone]);
        RenderSettings.Fog = true;
        // The first frame only sets up the shot, so the temporary camera, the fog and the hidden
        // objects can be examined before the next frame finishes it.
        game.Step();
        Assert.False(clouds.ActiveSelf);
        var lens = EngineObject.FindObjectOfType<Camera>();
        Assert.NotNull(lens);
        Assert.True(lens.Orthographic && lens.TargetTexture is not null);
        // An orthographic size is half the height seen, so 50 covers the 100 m area. Up along +Z
        // puts north at the top, matching the markers.
        Assert.Equal(50f, lens.OrthographicSize);
        Assert.Equal(-1f, lens.Transform.Forward.Y, 4);
        Assert.Equal(1f, lens.Transform.Up.Z, 4);
        Assert.False(RenderSettings.Fog);

        game.Step();
        Assert.True(map.HasPicture);
        Assert.True(RenderSettings.Fog);
        Assert.True(clouds.ActiveSelf);
        Assert.False(gone.ActiveSelf);
        Assert.True(lens.IsDestroyed);
        // No ground is in the scene, so the pixel shows the background: 0.5 × 255 = 127.5, rounded
        // to 128.
        Assert.Equal(new Color32(0, 128, 255), map.Map!.Texture!.GetPixel(10, 10));
        game.Step(30);
        Assert.Null(EngineObject.FindObjectOfType<Camera>());
    }

    [Fact]
    public void A_map_hidden_while_its_picture_is_drawn_gives_the_fog_back_and_takes_the_picture_when_shown_again()
    {
        using var game = new KitGame();
        var canvas = Canvas.Create("Hud");
        var map = MiniMap.Create(canvas.Transform, 208f, Color.White, Color.Blue);
        RenderSettings.Fog = true;
        game.Step();
        Assert.False(RenderSettings.Fog);
        // Hidden between the frame that sets up the shot and the one that finishes it. The fog
        // setting is global, so leaving it off here would clear the fog from the whole game.
        map.Hide();
        game.Step(2);
        Assert.True(RenderSettings.Fog);
        Assert.False(map.HasPicture);
        Assert.Null(EngineObject.FindObjectOfType<Camera>());

        map.Show();
        // One frame sets up a new shot and the second takes it.
        game.Step(2);
        Assert.True(map.HasPicture);
        Assert.True(RenderSettings.Fog);
    }
}
