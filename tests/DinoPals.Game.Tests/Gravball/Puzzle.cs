using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Gravball;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Gravball;

/// <summary>Opens puzzle levels in a headless game and plays them through the real input path.</summary>
internal static class Puzzle
{
    /// <summary>World units a frame the finger moves while drawing: a quick but ordinary stroke.</summary>
    public const float DrawSpeed = 0.12f;

    public static GameHost Open(int mode, int level, int seed = 1, Action<GameHost>? before = null)
    {
        var game = GameHost.Start(scene: SceneNames.PhysicBallHome, seed: seed);
        game.Step();
        game.Store.SetInt(GravballKeys.Mode, mode);
        game.Store.SetInt(GravballKeys.CurrentLevel, level);
        before?.Invoke(game);
        game.Runtime.Scenes.LoadScene(SceneNames.PhysicBallLevel);
        game.Step(2);
        return game;
    }

    public static GameManager Manager => GameManager._instance ?? throw new InvalidOperationException("no level is running");

    /// <summary>Draws a stroke through world points, as a finger would.</summary>
    public static void Draw(GameHost game, IReadOnlyList<Vector2> world, float speed = DrawSpeed)
    {
        var window = world.Select(p => game.WorldToWindow(new Vector3(p, 0f))).ToList();
        float pixelsPerUnit = Vector2.Distance(game.WorldToWindow(Vector3.Zero), game.WorldToWindow(Vector3.UnitX));
        game.Drag(window, speed * pixelsPerUnit);
    }

    /// <summary>Draws the level's recorded solution and, in single mode, presses play.</summary>
    public static void Solve(GameHost game)
    {
        foreach (var stroke in Manager.Level!.Solution) Draw(game, stroke);
        if (Manager._mode == GravballKeys.SingleMode) game.Tap(game.Find("PlayButton")!);
    }

    /// <summary>Runs until the level is decided and its panel is asked for, or the time is up.</summary>
    public static bool Decide(GameHost game, float seconds = 12f) =>
        game.StepUntil(() => UIManager._uiManager is { IsDecided: true }, (int)(seconds * 60f));
}
