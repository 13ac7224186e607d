using DinoPals.Engine;
using DinoPals.Kits.Sky;

namespace DinoPals.Game.Content.Island;

/// <summary>
/// Dresses the island for the sky's season: the ground's grass, rock and sand colours, and a tint over
/// the grass tufts and the trees and rocks. Winter whitens them all under snow; autumn turns the grass
/// golden; summer is a little brighter than spring. The ground is coloured again only when the season
/// changes, as that rebuilds its chunks.
/// </summary>
public sealed class IslandSeasons : Behaviour
{
    public Terrain? Terrain;
    public GrassTufts? Grass;
    /// <summary>The material the batched trees and rocks share.</summary>
    public Material? Scenery;

    private SkySystem? _sky;
    // The island is built in spring's colours.
    private Season _dressed = Season.Spring;

    public Season Dressed => _dressed;

    private readonly record struct Palette(Color Grass, Color Rock, Color Sand, Color Tint, Color Glow);

    private static readonly Palette Spring = new(Color.FromHex("#519B3A"), new Color(0.52f, 0.49f, 0.46f), Color.FromHex("#F2DE9B"), Color.White, Color.Black);
    private static readonly Palette Summer = new(Color.FromHex("#5DA83C"), new Color(0.55f, 0.51f, 0.47f), Color.FromHex("#F5E2A0"), Color.White, new Color(0.03f, 0.03f, 0f));
    private static readonly Palette Autumn = new(Color.FromHex("#9AA53E"), new Color(0.55f, 0.49f, 0.43f), Color.FromHex("#EED89A"),
        new Color(1f, 0.86f, 0.55f), new Color(0.12f, 0.06f, 0f));
    private static readonly Palette Winter = new(Color.FromHex("#EEF3F8"), new Color(0.8f, 0.82f, 0.86f), Color.FromHex("#E8E3D2"),
        new Color(0.85f, 0.9f, 0.95f), new Color(0.42f, 0.45f, 0.5f));

    protected override void Start()
    {
        _sky = SkySystem.Instance;
        if (_sky is null) return;
        _sky.SeasonChanged += Dress;
        Dress(_sky.Season);
    }

    protected override void OnDestroy()
    {
        if (_sky is not null) _sky.SeasonChanged -= Dress;
    }

    public void Dress(Season season)
    {
        if (_dressed == season) return;
        _dressed = season;
        var look = season switch { Season.Summer => Summer, Season.Autumn => Autumn, Season.Winter => Winter, _ => Spring };
        if (Terrain is { IsDestroyed: false } terrain)
        {
            terrain.Coloring.GrassColor = look.Grass;
            terrain.Coloring.RockColor = look.Rock;
            terrain.Coloring.SandColor = look.Sand;
            terrain.RefreshColoring();
        }
        if (Grass?.Renderer?.Material is { } grass)
        {
            grass.Color = look.Tint;
            grass.Emission = look.Glow;
        }
        if (Scenery is not null)
        {
            Scenery.Color = look.Tint;
            Scenery.Emission = look.Glow;
        }
    }
}
