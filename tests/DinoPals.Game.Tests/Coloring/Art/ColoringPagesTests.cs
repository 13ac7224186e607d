/*
 * Checks every built-in coloring page, its overlay and the album covers against the rules that
 * tapping and filling rely on. The page tests run once for each page name, and Page looks the name
 * up again to draw it. Regions measures the connected white areas of the drawn art, and a blank
 * LineCanvas of the same size supplies the smallest area allowed. The remaining tests cover unique
 * names, repeatable drawing and coloured covers.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.Tests.Coloring.Art;

public class ColoringPagesTests
{
    // The brush palette of the coloring book, plus the transparent colour it knows.
    private static readonly Color32[] Palette =
    [
        new(181, 250, 152, 255), new(0, 255, 0, 255), new(255, 255, 255, 255), new(255, 235, 4, 255), new(255, 0, 0, 255),
        new(0, 255, 255, 255), new(0, 80, 255, 255), new(239, 102, 77, 255), new(0, 0, 0, 0),
    ];

    /// <summary>
    /// Names are handed to the theories instead of pages, so each page is reported as a separate
    /// readable case.
    /// </summary>
    public static TheoryData<string> PageNames()
    {
        var names = new TheoryData<string>();
        foreach (var page in ColoringAlbums.All.SelectMany(a => a.Pages)) names.Add(page.Name);
        return names;
    }

    /// <summary>
    /// Single throws when a name occurs twice, so this lookup depends on page names being unique
    /// across all albums, which the next test checks.
    /// </summary>
    private static ColoringPage Page(string name) => ColoringAlbums.All.SelectMany(a => a.Pages).Single(p => p.Name == name);

    [Fact]
    public void Three_albums_of_at_least_eight_pages_with_unique_names()
    {
        var albums = ColoringAlbums.All;
        Assert.True(albums.Count >= 3);
        Assert.All(albums, a => Assert.True(a.Pages.Count >= 8, a.Name));
        Assert.Equal(albums.Count, albums.Select(a => a.Name).Distinct().Count());
        var pages = albums.SelectMany(a => a.Pages).Select(p => p.Name).ToList();
        Assert.Equal(pages.Count, pages.Distinct().Count());
    }

    [Fact]
    public void The_outline_colour_is_neither_white_nor_a_brush()
    {
        // The comparison takes in all four channels, including the fully transparent entry of the
        // palette.
        Assert.DoesNotContain(ColoringInk.Outline, Palette);
        Assert.Equal(255, ColoringInk.Outline.A);
    }

    [Theory]
    [MemberData(nameof(PageNames))]
    public void A_page_is_crisp_white_and_outline_with_closed_tappable_regions(string name)
    {
        var page = Page(name);
        var art = page.Draw();
        Assert.InRange(art.Width, 1024, 2048);
        Assert.InRange(art.Height, 1024, 2048);
        Assert.Equal((page.Width, page.Height), (art.Width, art.Height));
        Assert.Equal(ColoringInk.Outline, art.Outline);
        var colours = art.ToColors().Distinct().ToList();
        // Exactly two colours means no softened edge pixels, which a fill that matches the paper
        // colour would leave behind as a pale fringe.
        Assert.Equal(2, colours.Count);
        Assert.Contains(ColoringInk.Paper, colours);
        Assert.Contains(ColoringInk.Outline, colours);

        var sizes = Regions.Sizes(art);
        int smallest = InkMapSmallest(art);
        Assert.All(sizes, s => Assert.True(s >= smallest, $"a region of {s} pixels is too small to tap"));
        // A leak in an outline joins the picture to its background; closed outlines leave many regions, none of them most of the page.
        Assert.True(sizes.Count >= 10, $"{sizes.Count} regions");
        // For a page of 1024 × 1024 the limit is 786,432 pixels.
        Assert.True(sizes.Max() < art.Width * art.Height * 3 / 4, $"one region covers {sizes.Max()} pixels");
    }

    [Theory]
    [MemberData(nameof(PageNames))]
    public void An_overlay_only_adds_details_on_the_lines(string name)
    {
        var page = Page(name);
        // An overlay is optional, and a page without one passes with nothing to compare.
        if (page.Overlay?.Invoke() is not { } overlay) return;
        var art = page.Draw();
        Assert.Equal((art.Width, art.Height), (overlay.Width, overlay.Height));
        var over = overlay.ToColors();
        var under = art.ToColors();
        int shown = 0;
        for (int i = 0; i < over.Length; i++)
        {
            Assert.True(over[i].A is 0 or 255, "overlays are crisp too");
            if (over[i].A == 0) continue;
            shown++;
            // A visible overlay pixel has to lie over an outline pixel, so it can never cover an
            // area that a child colours.
            Assert.Equal(ColoringInk.Outline, under[i]);
        }
        // Catches an overlay that is present but wholly transparent, which the loop would let
        // through.
        Assert.True(shown > 0);
    }

    [Fact]
    public void Each_draw_is_the_same_picture_and_a_copy_of_its_own()
    {
        var page = ColoringAlbums.All[0].Pages[0];
        var first = page.Draw();
        var second = page.Draw();
        // The pixel bytes are compared one by one, so any randomness in the drawing would show
        // here.
        Assert.Equal(first.Rgba, second.Rgba);
        Regions.FillAt(first, 0, 0);
        first.Rgba.AsSpan().Fill(0);
        Assert.Equal(second.Rgba, page.Draw().Rgba);
    }

    [Fact]
    public void Covers_are_the_first_picture_coloured_in_at_half_size()
    {
        foreach (var album in ColoringAlbums.All)
        {
            var cover = ColoringAlbums.Cover(album);
            var page = album.Pages[0];
            Assert.Equal((page.Width / 2, page.Height / 2), (cover.Width, cover.Height));
            var colours = cover.ToColors();
            // No paper left means that every region of the cover has been coloured, the background
            // included.
            Assert.DoesNotContain(ColoringInk.Paper, colours);
            Assert.Contains(ColoringInk.Outline, colours);
            // The outline counts as one of the five, so at least four fill colours are needed.
            Assert.True(colours.Distinct().Count() >= 5, album.Name);
        }
    }

    /// <summary>
    /// The limit comes from a blank canvas of the art's size, so the tests follow the canvas's own
    /// rule instead of repeating a number.
    /// </summary>
    private static int InkMapSmallest(LineArt art) => new LineCanvas(art.Width, art.Height).SmallestRegion;
}
