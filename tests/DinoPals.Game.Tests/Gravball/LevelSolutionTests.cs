/*
 * Plays the shipped puzzle levels in a headless game to show that each can be won, and not by
 * waiting. EveryLevel reads the catalogue of both modes and feeds one case per level to the play
 * test, which opens the level twice: once with its recorded strokes and once with none.
 */
using DinoPals.Game.Minigames.Gravball;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Gravball;

public sealed class LevelSolutionTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in (int[])[GravballKeys.SingleMode, GravballKeys.MultiMode])
            for (int n = 1; n <= LevelCatalog.Load(Game.App.GameBoot.ShippedFiles, mode).Count; n++) data.Add(mode, n);
        return data;
    }

    [Fact]
    public void Each_mode_ships_two_pages_of_levels()
    {
        foreach (int mode in (int[])[GravballKeys.SingleMode, GravballKeys.MultiMode])
            Assert.True(LevelCatalog.Load(Game.App.GameBoot.ShippedFiles, mode).Count >= 2 * LevelCatalog.LevelsPerPage);
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_recorded_solution_clears_the_level_and_no_strokes_do_not(int mode, int level)
    {
        using (var game = Puzzle.Open(mode, level))
        {
            Assert.NotEmpty(Puzzle.Manager.Level!.Solution);
            Puzzle.Solve(game);
            Assert.True(Puzzle.Decide(game), "the level was not decided: balls at " + string.Join(", ", Puzzle.Manager.ballList.Select(b => b.Name + " " + b.Transform.Position)) + $", ink {InkManager._instance!.currentVolume}");
            Assert.True(Puzzle.Manager.isClear, "the solution lost the level");
            Assert.Equal(0, game.Log.ErrorCount);
        }
        using (var game = Puzzle.Open(mode, level))
        {
            // Solve is skipped here, so single mode still needs its play button pressed.
            if (mode == GravballKeys.SingleMode) game.Tap(game.Find("PlayButton")!);
            // The result is left unread, because a level still undecided after 8 seconds also
            // counts as not cleared.
            Puzzle.Decide(game, 8f);
            Assert.False(Puzzle.Manager.isClear, "the level clears itself");
        }
    }
}
