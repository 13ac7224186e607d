/*
 * Paints 128 by 128 skin textures in code and hands them out as cached materials. Featured species
 * are asked for by type and skin number, other shapes by name through the public Natural. Both
 * ways end in Paint, which lays down a base colour, then the markings, then the belly, so the
 * belly covers whatever markings reach the edges. The random generator is seeded from the type and
 * the skin number, so a skin comes out the same on each run.
 */
using System.Collections.Concurrent;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Species;

/// <summary>
/// The skins a species can wear: skin 0 its natural look, the others bright patterns. Textures are
/// laid out for the body parts' UVs: x runs around the body (belly at the edges, back in the middle),
/// y along it from the snout (top) to the tail tip (bottom).
/// </summary>
public static class SkinLibrary
{
    /// <summary>
    /// The position is the skin number that Paint switches on, so the order must not change. A name
    /// added at the end raises Count, but is painted by the default case until it gets a case of
    /// its own.
    /// </summary>
    public static readonly string[] SkinNames = ["Natural", "Pink", "Blue", "Gold", "Rainbow", "Leopard", "Tiger", "Mint"];
    public static int Count => SkinNames.Length;
    public const int TextureSize = 128;

    /// <summary>
    /// Two threads asking for the same new skin may both paint it, but GetOrAdd stores one material
    /// and gives that one to both. A change made to a material shows on all pets that wear it.
    /// </summary>
    private static readonly ConcurrentDictionary<(PlayerType, int), Material> Cache = new();

    /// <summary>
    /// Holds the skin number only, so skin 3 of two species has the same material name; the
    /// texture's name tells the species apart.
    /// </summary>
    public static string MaterialName(int n) => "Skin/Skin_" + n;

    /// <summary>The shared skin material; an unknown skin number is logged and the natural skin is given.</summary>
    public static Material Material(PlayerType type, int n)
    {
        // Checked before the cache key is made, so with eight names both -1 and 8 share the entry
        // of skin 0 and add none of their own.
        if (n < 0 || n >= Count)
        {
            Debug.LogWarning($"Skin {n} does not exist for {type}; using skin 0");
            n = 0;
        }
        return Cache.GetOrAdd((type, n), key => new Material(MaterialName(key.Item2))
        {
            MainTexture = Paint(SpeciesCatalog.Shape(key.Item1), key.Item2),
        });
    }

    /// <summary>
    /// The name alone is the key: the first shape painted under a name decides, and a later call
    /// with the same name gets that material whatever shape it brings.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Material> OwnSkins = new(StringComparer.Ordinal);

    /// <summary>The natural skin of a shape no edition features, painted in its own colours and shared by every creature of <paramref name="name"/>.</summary>
    public static Material Natural(string name, SpeciesShape shape) =>
        OwnSkins.GetOrAdd(name, _ => new Material(MaterialName(0)) { MainTexture = Paint(shape, 0) });

    private static Texture2D Paint(SpeciesShape s, int n)
    {
        const int w = TextureSize;
        var p = new Painter(w, w);
        // With fewer than 31 skins no two pairs of type and skin share a seed: type value 2 with
        // skin 5 gives 1000 + 62 + 5 = 1067. Renumbering the enum would move the spots.
        var rng = new Random(1000 + (int)s.Type * 31 + n);
        string name = $"{s.Type}_Skin_{n}";
        switch (n)
        {
            case 0:
                p.VerticalGradient(s.Skin, s.Skin);
                Natural(p, s, rng);
                Belly(p, s.Belly);
                break;
            case 1:
                p.VerticalGradient(Hex("#F48FC0"), Hex("#F06AAE"));
                // Both calls draw from one generator, so changing the number of white spots also
                // moves the purple ones, which lie on top.
                Spots(p, rng, Hex("#FFFFFF").WithAlpha(0.85f), 26, 4f, 8f);
                Spots(p, rng, Hex("#B048A8"), 14, 3f, 5f);
                Belly(p, Hex("#FFE0F0"));
                break;
            case 2:
                p.VerticalGradient(Hex("#4FA8F0"), Hex("#2E7FD8"));
                Stripes(p, Hex("#1B3F8F"), 9, 0.35f, wavy: true);
                Belly(p, Hex("#D8F0FF"));
                break;
            case 3:
                p.VerticalGradient(Hex("#FFD54A"), Hex("#E0A21E"));
                // Odd rows shift by half a step like scales: y = 0 starts at x = 0, y = 10 at x =
                // 5. A half-width of 4.2 leaves 1.6 pixels between neighbours.
                for (int y = 0; y < w; y += 10)
                for (int x = (y / 10 % 2) * 5; x < w; x += 10)
                    p.Ellipse(new Vector2(x, y + 5), new Vector2(4.2f, 3.4f), Hex("#C98A12").WithAlpha(0.55f));
                Spots(p, rng, Hex("#FFF6C8"), 30, 1.2f, 2.2f);
                Belly(p, Hex("#FFF0B0"));
                break;
            case 4:
                string[] bands = ["#F04848", "#F7943A", "#F7D83A", "#5CC85A", "#3AA8F0", "#5A6AE0", "#A45AE0"];
                for (int i = 0; i < bands.Length; i++)
                {
                    var c = Hex(bands[i]);
                    // Seven bands are 18.29 pixels high each. The extra pixel at the end makes
                    // them overlap, so rounding leaves no gap, and the first starts at -1 to cover
                    // the top edge.
                    float y0 = i * w / (float)bands.Length - (i == 0 ? 1 : 0);
                    p.Shape(q => q.Y >= y0 && q.Y <= y0 + w / (float)bands.Length + 1, c);
                }
                Belly(p, Hex("#FFFFFF").WithAlpha(0.85f));
                break;
            case 5:
                p.VerticalGradient(Hex("#E8B85A"), Hex("#D89A3A"));
                for (int i = 0; i < 34; i++)
                {
                    // A smaller light ellipse over a dark one leaves a ring; each has its own
                    // angle, so the ring is uneven.
                    var c = new Vector2(rng.Next(w), rng.Next(w));
                    float r = 4f + (float)rng.NextDouble() * 3f;
                    p.Ellipse(c, new Vector2(r, r * 0.85f), Hex("#3A2814"), rng.Next(180));
                    p.Ellipse(c, new Vector2(r * 0.55f, r * 0.45f), Hex("#C07A2A"), rng.Next(180));
                }
                Belly(p, Hex("#FBEBC8"));
                break;
            case 6:
                p.VerticalGradient(Hex("#F5892A"), Hex("#EE7A1E"));
                Stripes(p, Hex("#1E1410"), 11, 0.4f, wavy: true);
                Belly(p, Hex("#FFF4E4"));
                break;
            default:
                p.VerticalGradient(Hex("#7FE0C0"), Hex("#5CCFAE"));
                for (int y = 6; y < w; y += 16)
                for (int x = (y / 16 % 2) * 8 + 4; x < w; x += 16)
                    p.Circle(new Vector2(x, y), 4.5f, Hex("#FFFFFF"));
                Belly(p, Hex("#E6FFF6"));
                break;
        }
        return p.ToTexture(name);
    }

    /// <summary>
    /// Plain has no case and keeps the bare base colour. Only the two spotted patterns draw from
    /// the generator.
    /// </summary>
    private static void Natural(Painter p, SpeciesShape s, Random rng)
    {
        switch (s.Pattern)
        {
            case SkinPattern.Stripes: Stripes(p, s.Marking, 10, 0.3f, wavy: true); break;
            case SkinPattern.Spots: Spots(p, rng, s.Marking, 40, 2.5f, 5f); break;
            case SkinPattern.Blotches: Spots(p, rng, s.Marking.WithAlpha(0.8f), 16, 6f, 11f); break;
            case SkinPattern.DorsalStripe:
                // The half-width swings between 0.08 and 0.12 of the texture, about 10 to 15
                // pixels on each side of the middle.
                p.Shape(q => MathF.Abs(q.X - TextureSize * 0.5f) < TextureSize * (0.1f + 0.02f * MathF.Sin(q.Y * 0.4f)), s.Marking);
                break;
        }
    }

    /// <summary>Lighter underside: the outer thirds of x are under the body.</summary>
    private static void Belly(Painter p, Color belly) =>
        p.Shape(q => MathF.Abs(q.X / TextureSize - 0.5f) > 0.31f + 0.015f * MathF.Sin(q.Y * 0.3f), belly);

    /// <summary>
    /// The width is the share of one period that is coloured at the middle of the back. With 10
    /// stripes a period is 12.8 pixels, and 0.3 of it gives 3.8.
    /// </summary>
    private static void Stripes(Painter p, Color c, int count, float width, bool wavy)
    {
        float period = TextureSize / (float)count;
        p.Shape(q =>
        {
            // Runs from 0 at the back to 1 at 0.34 of the texture's width from it. The belly
            // begins at 0.325 or less, so it hides the tips.
            float across = MathF.Abs(q.X / TextureSize - 0.5f) / 0.34f;
            if (across >= 1f) return false;
            float phase = q.Y / period + (wavy ? 0.18f * MathF.Sin(q.X * 0.12f) : 0f);
            // Floor, not a cast, keeps the fraction between 0 and 1 where the wave makes the phase
            // negative near the top.
            float f = phase - MathF.Floor(phase);
            return f < width * (1f - across * across);
        }, c);
    }

    private static void Spots(Painter p, Random rng, Color c, int count, float min, float max)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres keep to the middle 60 percent of x, off the belly. Each spot takes five
            // draws, so adding or reordering one changes all the later spots.
            var centre = new Vector2(TextureSize * (0.2f + 0.6f * (float)rng.NextDouble()), rng.Next(TextureSize));
            float r = min + (max - min) * (float)rng.NextDouble();
            p.Ellipse(centre, new Vector2(r, r * (0.7f + 0.3f * (float)rng.NextDouble())), c, rng.Next(180));
        }
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
