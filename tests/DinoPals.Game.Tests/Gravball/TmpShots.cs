/*
 * Writes scripts of timed pointer events as JSON, together with a data folder holding some opened
 * levels, and asserts nothing about the game. Live games supply the window positions: the home
 * buttons for one script, and the recorded strokes of a level for the other. Each stroke becomes a
 * press, a run of moves and a release on a shared frame counter.
 */
using System.Numerics;
using System.Text;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Gravball;
using DinoPals.Testing;
namespace DinoPals.Game.Tests.Gravball;
public sealed class TmpShots
{
    [Fact]
    public void Write()
    {
        var dir = "/tmp/gb/shots";
        // a data folder with a few levels open
        var data = Path.Combine(dir, "data");
        // Starting from an empty folder keeps values stored by an earlier run out of this one.
        if (Directory.Exists(data)) Directory.Delete(data, true);
        using (var g = GameHost.Start(scene: SceneNames.PhysicBallHome, dataDir: data))
        {
            g.Step();
            foreach (var k in new[] { "Level01", "Level02", "Level03", "Level04", "Level05", "Level06" }) g.Store.SetInt(k, 1);
            g.Store.SetInt(GravballKeys.Mode, 0);
            g.Store.SetInt(GravballKeys.CurrentLevel, 5);
        }
        using (var g = GameHost.Start(scene: SceneNames.PhysicBallHome))
        {
            g.Step(2);
            var home = g.FindComponent<HomeManager>()!;
            var play = g.CentreOf(home.playBtn!);
            var single = g.CentreOf(home.singleBallBtn!);
            File.WriteAllText(Path.Combine(dir, "home.json"), $"[{{\"frame\":30,\"pointer\":\"tap\",\"x\":{play.X},\"y\":{play.Y}}},{{\"frame\":50,\"pointer\":\"tap\",\"x\":{single.X},\"y\":{single.Y}}}]");
        }
        using (var g = Puzzle.Open(0, 5))
        {
            var sb = new StringBuilder("[");
            int frame = 20;
            float ppu = Vector2.Distance(g.WorldToWindow(Vector3.Zero), g.WorldToWindow(Vector3.UnitX));
            foreach (var stroke in Puzzle.Manager.Level!.Solution)
            {
                var w = stroke.Select(p => g.WorldToWindow(new Vector3(p, 0f))).ToList();
                sb.Append($"{{\"frame\":{frame++},\"pointer\":\"down\",\"x\":{w[0].X},\"y\":{w[0].Y}}},");
                var at = w[0];
                for (int i = 1; i < w.Count; i++)
                {
                    // One move covers at most DrawSpeed world units, so a leg one unit long takes
                    // 9 moves (1 / 0.12 rounded up). The minimum of 1 still gives a move when two
                    // points coincide.
                    int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, w[i]) / (Puzzle.DrawSpeed * ppu)));
                    for (int k = 1; k <= steps; k++) { var p = Vector2.Lerp(at, w[i], k / (float)steps); sb.Append($"{{\"frame\":{frame++},\"pointer\":\"move\",\"x\":{p.X},\"y\":{p.Y}}},"); }
                    at = w[i];
                }
                // The pointer rests before it lifts: after a last move on frame 100 the release
                // falls on 107 and the next press on 110.
                frame += 6;
                sb.Append($"{{\"frame\":{frame++},\"pointer\":\"up\"}},");
                frame += 2;
            }
            var play = g.CentreOf(UIManager._uiManager!.playButton!);
            // This event closes the array, which is why the earlier ones can all end in a comma.
            sb.Append($"{{\"frame\":{frame + 5},\"pointer\":\"tap\",\"x\":{play.X},\"y\":{play.Y}}}]");
            File.WriteAllText(Path.Combine(dir, "level.json"), sb.ToString());
            File.WriteAllText(Path.Combine(dir, "playframe.txt"), (frame + 5).ToString());
        }
    }
}
