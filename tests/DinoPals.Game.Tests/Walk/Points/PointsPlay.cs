using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Walk.Points;

/// <summary>The walk scene with values stored before it opens, and ways to walk the player in and out of places.</summary>
internal sealed class PointsPlay : IDisposable
{
    public GameHost Game { get; }
    public shared Player { get; }
    public PointShowControl Chain { get; }

    public PointsPlay(int? currentPoint = null, int? haveTouch = null)
    {
        Game = GameHost.Start(scene: SceneNames.WalkSceneIsland, walkSpecies: "rapMove", ads: Kits.Ads.AdFill.Off);
        if (currentPoint is { } point) Game.Store.SetInt(PlayerPrefsKey.CurrentPointKey, point);
        if (haveTouch is { } touch) Game.Store.SetInt(PlayerPrefsKey.HaveTouchKey, touch);
        Game.Step(30);
        Player = Game.FindComponent<shared>()!;
        Chain = PointShowControl.Instance!;
    }

    public int Stored(string key) => Game.Store.GetInt(key, 0);

    public int Coins => PlayerPrefsKey.GetGameCoins();

    public PointControl Point(int i) => Chain.Points[i].GetComponent<PointControl>()!;

    public GameObject[] Active => Chain.Points.Where(p => p.ActiveSelf).ToArray();

    /// <summary>Puts the player at a place, at rest, and lets the physics see it there.</summary>
    public void Place(Vector3 at, int frames = 4)
    {
        Player.Transform.Position = at;
        Player.body!.Velocity = Vector3.Zero;
        Game.Step(frames);
    }

    /// <summary>Well away from every waypoint and from home.</summary>
    public Vector3 Away(Vector3 from) => from + new Vector3(0f, 0f, 20f);

    public void Dispose() => Game.Dispose();
}
