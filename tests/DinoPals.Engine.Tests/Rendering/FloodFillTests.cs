/*
 * Checks flood filling and pixel addressing on textures, mostly by drawing small pictures as text.
 * Picture turns rows of characters into a texture, the test fills it in place, and Drawn turns the
 * result back into rows, so that a failure can be read as a picture. The spiral test compares
 * pixel counts instead. The last test pins the layout the others rest on: index = x + y × width,
 * with row 0 at the top.
 */
namespace DinoPals.Engine.Tests.Rendering;

public sealed class FloodFillTests
{
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Ink = new(0, 0, 0);
    private static readonly Color32 Red = new(255, 0, 0);

    /// <summary>
    /// A picture drawn as text, one character a pixel: '.' white, '#' ink, 'r' red, 'w' white at alpha 254.
    /// Rows are given top first, as the texture stores them.
    /// </summary>
    private static Texture2D Picture(params string[] rows)
    {
        // The first row sets the width, so rows must be equally long: a longer one would write
        // past the right edge, a shorter one would leave pixels unset.
        var t = new Texture2D(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                t.SetPixel(x, y, rows[y][x] switch { '#' => Ink, 'r' => Red, 'w' => White with { A = 254 }, _ => White });
        return t;
    }

    /// <summary>
    /// The inverse of Picture, with 'b' added for blue. A pixel of an unlisted colour becomes '?',
    /// which no expected picture contains, so a stray colour fails the comparison.
    /// </summary>
    private static string[] Drawn(Texture2D t) =>
        Enumerable.Range(0, t.Height).Select(y => new string(Enumerable.Range(0, t.Width).Select(x =>
        {
            var p = t.GetPixel(x, y);
            return p == Ink ? '#' : p == Red ? 'r' : p == White ? '.' : p == (White with { A = 254 }) ? 'w' : p == new Color32(0, 0, 255) ? 'b' : '?';
        }).ToArray())).ToArray();

    private static readonly string[] Rooms =
    [
        "..#......",
        "..#.###..",
        "###.#.#..",
        "....###..",
        "#########",
        "...#.....",
    ];

    /// <summary>
    /// Each row holds a name, the starting picture, the seed's x and y, and the picture expected
    /// after filling with red. The seed (5, 2), for example, is the single white pixel inside the
    /// square, so just one 'r' appears.
    /// </summary>
    public static TheoryData<string, string[], int, int, string[]> Cases => new()
    {
        { "enclosed region: only the room inside the square", Rooms, 5, 2,
            ["..#......", "..#.###..", "###.#r#..", "....###..", "#########", "...#....."] },
        { "open region leaks round the square but not through a diagonal gap", Rooms, 8, 0,
            ["..#rrrrrr", "..#r###rr", "###r#.#rr", "rrrr###rr", "#########", "...#....."] },
        { "edge of the picture: a corner region stops at the border", Rooms, 0, 0,
            ["rr#......", "rr#.###..", "###.#.#..", "....###..", "#########", "...#....."] },
        { "a gap in the line lets the fill through", ["..#..", "..#..", ".....", "..#.."], 0, 0,
            ["rr#rr", "rr#rr", "rrrrr", "rr#rr"] },
        { "bottom row reached from above", Rooms, 8, 5,
            ["..#......", "..#.###..", "###.#.#..", "....###..", "#########", "...#rrrrr"] },
        { "a near-white pixel is another colour", ["..w..", ".....", "....."], 0, 0,
            ["rrwrr", "rrrrr", "rrrrr"] },
        { "seed on the line paints the line's own connected pixels", Rooms, 2, 0,
            ["..r......", "..r.###..", "rrr.#.#..", "....###..", "#########", "...#....."] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fill_paints_exactly_the_4_connected_region_of_the_seed_colour(string name, string[] rows, int x, int y, string[] expected)
    {
        var picture = Picture(rows);
        var before = Drawn(picture);

        int painted = picture.FloodFill(x, y, Red);

        Assert.True(expected.SequenceEqual(Drawn(picture)), $"{name}:\n{string.Join("\n", Drawn(picture))}");
        // Counts the characters that differ between the starting picture and the expected one. No
        // starting picture contains red, so a painted pixel is a changed pixel and the sum must
        // equal the returned count: 4 for the corner region, 14 for the near-white case.
        int changed = before.Zip(expected).Sum(r => r.First.Zip(r.Second).Count(c => c.First != c.Second));
        Assert.Equal(changed, painted);
    }

    /// <summary>
    /// Rooms is 9 wide and 6 high, so x = 9 and y = 6 are the first values past the far edges.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(9, 0)]
    [InlineData(0, 6)]
    public void A_seed_outside_the_picture_paints_nothing(int x, int y)
    {
        var picture = Picture(Rooms);
        Assert.Equal(0, picture.FloodFill(x, y, Red));
        Assert.Equal(Rooms, Drawn(picture));
    }

    /// <summary>
    /// With four arguments the third is the colour to replace and the fourth the new one. The seed
    /// (2, 0) is ink, so replacing white there paints nothing; (0, 0) starts the corner's four
    /// white pixels, which go red and then blue.
    /// </summary>
    [Fact]
    public void A_region_already_of_the_colour_or_a_seed_not_of_the_replaced_colour_paints_nothing()
    {
        var picture = Picture(Rooms);
        Assert.Equal(0, picture.FloodFill(0, 0, White));
        Assert.Equal(0, picture.FloodFill(2, 0, White, Red));
        Assert.Equal(Rooms, Drawn(picture));

        Assert.Equal(4, picture.FloodFill(0, 0, White, Red));
        Assert.Equal(4, picture.FloodFill(0, 0, Red, new Color32(0, 0, 255)));
        Assert.Equal("bb#......", Drawn(picture)[0]);
    }

    [Fact]
    public void A_large_spiral_fills_without_recursion_and_counts_match()
    {
        // A one-pixel corridor spiralling through a 512 × 512 picture: the deepest possible fill.
        const int n = 512;
        var picture = new Texture2D(n, n);
        picture.Fill(Ink);
        // The walk turns when it meets a limit and then moves that limit in by 2, which leaves a
        // one-pixel ink wall between windings. The top limit starts at 2 because row 0 is already
        // corridor when the walk first comes back up column 0.
        int x = 0, y = 0, dx = 1, dy = 0, left = 0, top = 2, right = n - 1, bottom = n - 1, corridor = 0;
        while (left <= right && top <= bottom)
        {
            picture.SetPixel(x, y, White);
            corridor++;
            if (dx == 1 && x == right) { dx = 0; dy = 1; right -= 2; }
            else if (dy == 1 && y == bottom) { dy = 0; dx = -1; bottom -= 2; }
            else if (dx == -1 && x == left) { dx = 0; dy = -1; left += 2; }
            else if (dy == -1 && y == top) { dy = 0; dx = 1; top += 2; }
            x += dx; y += dy;
            if (x < 0 || y < 0 || x >= n || y >= n) break;
        }

        // Equal counts show that the walk stepped on no pixel twice. About half of the 262,144
        // pixels are white, all on one path from (0, 0).
        Assert.Equal(corridor, picture.CountPixels(White));
        Assert.Equal(corridor, picture.FloodFill(0, 0, Red));
        Assert.Equal(0, picture.CountPixels(White));
    }

    [Fact]
    public void Pixel_coordinates_count_rows_from_the_top_and_flip_y_converts_a_bottom_up_row()
    {
        var picture = new Texture2D(3, 2);
        picture.Fill(White);
        picture.SetPixel(1, 0, Red);

        Assert.Equal(Red, picture.Pixels[1]);
        Assert.Equal(Red, picture.GetPixel(1, picture.FlipY(1)));
        picture.WritablePixels[2 + 1 * 3] = Ink;
        Assert.Equal(Ink, picture.GetPixel(2, 1));

        // The arguments are x, y, width and height, so this writes indices 3 and 4. The same block
        // started at x = 2 would reach column 3, past the width of 3, and throws.
        picture.SetPixels32(0, 1, 2, 1, [Ink, Red]);
        Assert.Equal(new[] { White, Red, White, Ink, Red, Ink }, picture.Pixels.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.SetPixels32(2, 1, 2, 1, [Ink, Red]));
    }
}
