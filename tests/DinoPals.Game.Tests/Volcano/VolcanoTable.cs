using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Volcano;
using DinoPals.Kits.Ads;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Volcano;

/// <summary>The volcano game running headless, its scene built and, unless told otherwise, a game started.</summary>
internal sealed class VolcanoTable : IDisposable
{
    public GameHost Game { get; }
    public _Game_control Control { get; }
    public _UI_Control Ui { get; }

    public VolcanoTable(bool start = true, AdFill ads = AdFill.Off, int seed = 3, string? dataDir = null)
    {
        Game = GameHost.Start(scene: SceneNames.VolcanoGame, ads: ads, seed: seed, dataDir: dataDir);
        Game.Step();
        Control = _Game_control._instance!;
        Ui = _UI_Control._instance!;
        if (start)
        {
            Control._start_game();
            // Nothing falls by itself unless a test asks for it.
            Control.StopCoroutine(Control._generate);
        }
    }

    /// <summary>The window pixel (origin top left) over a world point.</summary>
    public Vector2 PixelOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, Game.Renderer.Height - p.Y);
    }

    /// <summary>Taps the screen over a world point through the real input path and runs the tap's frames.</summary>
    public void TapAt(Vector3 world) => Game.Tap(PixelOf(world));

    public _obj_falling Drop(float x, float y)
    {
        var creature = Control._create_creature()!;
        creature.Transform.Position = new Vector3(x, y, 0f);
        return creature;
    }

    public int Count(string tag) => GameObject.FindGameObjectsWithTag(tag).Count(o => o.Transform.Parent is null || o.Transform.Parent.Name == "Rocks");

    public void Dispose() => Game.Dispose();
}
