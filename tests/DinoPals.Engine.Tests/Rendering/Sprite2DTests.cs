/*
 * Checks the screen geometry and order of sprites and lines without looking at pixels. Each test
 * opens an EngineFixture, adds a camera, hooks QuadsDrawn or StripsDrawn on its renderer, and
 * steps a frame, during which the hook records what is drawn. The hook must be set before the step
 * whose drawing is wanted. Expected positions are worked out by hand in screen pixels, with y
 * growing downwards and the world's origin at (640, 360).
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Rendering;

/// <summary>What sprites and lines hand the renderer under an orthographic camera of size 5 on 1280 × 720: 72 pixels a unit.</summary>
[Collection(EngineLogCollection.Name)]
public sealed class Sprite2DTests
{
    private static Camera OrthoCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    /// <summary>
    /// A hundredth of a pixel is allowed, since the turned corners come out of floating-point
    /// trigonometry.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Sprites_are_drawn_by_sorting_order_then_far_to_near_and_only_while_enabled()
    {
        using var f = new EngineFixture();
        OrthoCamera();
        var names = new List<string>();
        f.Renderer.QuadsDrawn = (texture, _, _, _) => names.Add(texture!.Name);
        SpriteRenderer Make(string name, int order, float z)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(new Texture2D(4, 4, name));
            r.SortingOrder = order;
            r.Transform.Position = new Vector3(0f, 0f, z);
            return r;
        }
        // "top" is made first and lies farthest from the camera at z = -10, yet is drawn last: the
        // sorting order outranks depth, which decides only between "far" and "near", both of order
        // 0.
        Make("top", 2, 5f);
        Make("far", 0, 3f);
        Make("near", 0, -3f);
        var hidden = Make("hidden", 1, 0f);
        hidden.Enabled = false;

        f.Step();
        Assert.Equal(["far", "near", "top"], names);

        // The hook keeps adding to the list, so it is emptied to hold the second frame alone.
        names.Clear();
        hidden.Enabled = true;
        f.Step();
        Assert.Equal(["far", "near", "hidden", "top"], names);
    }

    [Fact]
    public void A_turned_sprite_puts_its_pivot_on_its_position_and_its_corners_turned_about_the_view_axis()
    {
        using var f = new EngineFixture();
        OrthoCamera();
        Quad drawn = default;
        f.Renderer.QuadsDrawn = (_, _, q, _) => drawn = q;
        var r = new GameObject("Arrow").AddComponent<SpriteRenderer>();
        // 2 × 1 units, pivot at the bottom left, at (1, 1), turned a quarter counter-clockwise.
        r.Sprite = new Sprite(new Texture2D(200, 100), new Rect(0, 0, 200, 100), Vector2.Zero, 100f);
        r.Transform.Position = new Vector3(1f, 1f, 0f);
        r.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        f.Step();

        // The point (1, 1) lies one unit right of and above the centre: (712, 288) on screen. The
        // sprite measures 144 × 72 pixels before the turn.
        var pivot = new Vector2(640f + 72f, 360f - 72f);
        Near(pivot, drawn.BottomLeft);
        Near(pivot + new Vector2(0f, -144f), drawn.BottomRight); // its length now points up the screen
        Near(pivot + new Vector2(-72f, 0f), drawn.TopLeft);
        Near(pivot + new Vector2(-72f, -144f), drawn.TopRight);

        // The flip mirrors the sprite about its pivot before the turn, so the bottom left corner
        // stays and the bottom right one moves from 144 pixels above to 144 below.
        r.FlipX = true;
        f.Step();
        Near(pivot, drawn.BottomLeft);
        Near(pivot + new Vector2(0f, 144f), drawn.BottomRight);
    }

    [Fact]
    public void A_line_strip_runs_from_start_to_end_width_and_colour_and_a_copied_line_keeps_its_own_points()
    {
        using var f = new EngineFixture();
        OrthoCamera();
        var strips = new List<(Vector2[] Vertices, Color[] Colours)>();
        f.Renderer.StripsDrawn = (v, c) => strips.Add((v, c));
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector2(-2f, 0f), new Vector2(0f, 0f), new Vector2(2f, 0f)]);
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        f.Step();

        // Three points give six vertices, a pair across the line at each. The middle point lies
        // halfway, so it gets half the width, 36 pixels, and an even mix of red and blue; the end
        // pair coincides because the end width is 0.
        var (v, c) = strips.Single();
        Assert.Equal(6, v.Length);
        Assert.Equal(72f, MathF.Abs(v[0].Y - v[1].Y), 2);
        Assert.Equal(36f, MathF.Abs(v[2].Y - v[3].Y), 2);
        Near(v[4], v[5]);
        Assert.Equal(Color.Red, c[0]);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), c[2]);
        Assert.Equal(Color.Blue, c[5]);

        // Moving the copy's first point must leave the first line's at -2, so the two may not
        // share one array of points.
        var copy = EngineObject.Instantiate(line.GameObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(0, new Vector3(-4f, 0f, 0f));
        Assert.Equal(new Vector3(-2f, 0f, 0f), line.GetPosition(0));
        Assert.Equal(3, copy.PositionCount);
    }
}
