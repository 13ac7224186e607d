/*
 * Plays the walk island in a real window and checks the HUD by the colours at the places where its
 * elements report themselves to be. It steps the game, sets up a state such as a hurt rival, a
 * dead player or an empty purse, steps again and samples the new screenshot. The stages build on
 * one another: the no-coin panel is reached from the game-over state and compared with that
 * picture.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class WalkHudWindowTests
{
    /// <summary>Set to a folder to keep the pictures of this test (the README's screenshots come from it).</summary>
    public const string KeepShotsVariable = "DINOPALS_KEEP_SHOTS";

    [WindowFact]
    public void The_island_hud_draws_its_bars_and_the_game_over_and_no_coin_panels_cover_the_island()
    {
        OnTheIsland((runtime, window) =>
        {
            Texture2D Shot(int frames, string? name = null)
            {
                for (int i = 0; i < frames; i++) runtime.Step(1f / 60f);
                var shot = Screenshot(window);
                if (name is not null && Environment.GetEnvironmentVariable(KeepShotsVariable) is { Length: > 0 } keep)
                    File.WriteAllBytes(Path.Combine(keep, name + ".png"), shot.EncodeToPNG());
                return shot;
            }
            // Samples at a fraction u of the element's width and at half its height. The row is
            // flipped because ScreenRect counts y from the bottom and the picture counts rows from
            // the top.
            Color32 At(Texture2D shot, Rect screen, float u) =>
                shot.GetPixel((int)(screen.X + screen.Width * u), shot.Height - 1 - (int)(screen.Y + screen.Height / 2f));

            // A second of game time comes first, so that the scene is running before its HUD
            // instance is fetched.
            Shot(60);
            var hud = UIWalkScene.Instance!;
            // A computer raptor ahead of the player, hurt, with its floating bar over it.
            var forward = Camera.Main!.Transform.Forward with { Y = 0f };
            // Six units ahead and three to the side: (Z, 0, -X) is the level forward direction
            // turned a quarter, so (0, 0, 1) gives (1, 0, 0). The offset keeps the rival from
            // standing straight behind the player.
            var at = hud.PlayerShared!.Transform.Position + System.Numerics.Vector3.Normalize(forward) * 6f + System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(forward.Z, 0f, -forward.X)) * 3f;
            var rival = WalkCreatureFactory.Player(Members.All["protoMove"], at, 90f);
            rival.IsPlayer = false;
            rival.AI = true;
            var link = GetFollowBlood.Attach(rival, 1.4f);
            rival.Health = 60f;
            Shot(60);
            rival.SetBlood();
            Texture2D playing;
            playing = Shot(1, "walk-hud");
            // Sampled near the left end, because the bar of a hurt creature need not be filled
            // across its whole width.
            var floating = At(playing, link.BloodFollow!.BloodImage!.RectTransform.ScreenRect, 0.2f);
            Assert.True(floating.R > 150 && floating.G < 120, $"floating bar {floating}");
            var health = At(playing, hud.PlayerHealth!.RectTransform.ScreenRect, 0.5f);
            var water = At(playing, hud.PlayerWater!.RectTransform.ScreenRect, 0.5f);
            Assert.True(health.R > 180 && health.G < 120 && health.B < 120, $"health bar {health}");
            Assert.True(water.B > 180 && water.R < 120, $"water bar {water}");

            hud.PlayerShared.Health = 0f;
            var over = Shot(20, "walk-game-over");
            Assert.True(hud.GameOverPanel!.ActiveSelf);
            var box = At(over, hud.GameOverPanel.Transform.Find("Box")!.GameObject.RectTransform.ScreenRect, 0.5f);
            Assert.True(Distance(box, new Color32(255, 248, 231, 255)) < 30, $"game-over box {box}");

            // With no coins the continue cannot be paid for, which must bring up the other panel.
            PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 0);
            hud.BuyContinue();
            var noCoins = Shot(5, "walk-no-coins");
            Assert.True(hud.NoCoinPanel!.ActiveSelf);
            Assert.True(Differences(over, noCoins) > 0, "the no-coin panel looks like the game-over panel");
        });
    }
}
