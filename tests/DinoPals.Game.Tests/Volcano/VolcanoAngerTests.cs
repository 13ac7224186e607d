/*
 * Drives the volcano's anger by calling _fail_step directly and checks the level, the face
 * picture, the lava and the rocks that follow. Losses add up in _bad, and passing an entry of
 * _limits raises _angry_level, which starts at 1 and ends at 4 with the eruption. Rocks come only
 * after that, on a timer, so the tests step the game's clock to see them. Each test opens its own
 * VolcanoTable and disposes it at the end.
 */
using DinoPals.Engine;
using DinoPals.Game.Minigames.Volcano;

namespace DinoPals.Game.Tests.Volcano;

public sealed class VolcanoAngerTests
{
    [Fact]
    public void Losses_wake_the_volcano_at_16_32_and_50_and_the_third_step_erupts_and_throws_rocks_ten_seconds_later()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        var face = c._volcano!;
        Assert.Equal([0, 16, 32, 50], c._limits);
        var seen = new List<(int bad, int picture)>();
        for (int i = 0; i < 50; i++)
        {
            int before = c._angry_level;
            c._fail_step(1);
            // Only changes of level are recorded, as the loss count paired with the index of the
            // face then shown; at 16 losses the level goes from 1 to 2 and the picture is number
            // 1.
            if (c._angry_level != before) seen.Add((c._bad, face._faces.IndexOf(face._face_renderer!.Sprite!)));
        }
        Assert.Equal([(16, 1), (32, 2), (50, 3)], seen);
        Assert.False(face._zzz!.ActiveSelf);
        Assert.True(face._lava!.ActiveSelf);
        Assert.True(c._volcano_sound!.IsPlaying);
        c._fail_step(10);
        Assert.Equal(4, c._angry_level); // no step past the last

        // The two steps bracket the ten-second delay: no rock at 9.9 seconds, one at 10.1.
        table.Game.StepSeconds(9.9f);
        Assert.Equal(0, table.Count("Rock"));
        table.Game.StepSeconds(0.2f);
        Assert.Equal(1, table.Count("Rock"));
        table.Game.StepSeconds(10.1f); // the next rock comes within 2 to 10 seconds
        // The first rock may have landed and gone by now, so damage to the floor counts as proof
        // too.
        Assert.True(table.Count("Rock") >= 2 || c._floor_damage >= 1);
    }

    [Fact]
    public void A_tapped_bomb_that_jumps_past_a_limit_takes_one_step_only()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        for (int i = 0; i < 14; i++) c._fail_step(1);
        // 14 + 3 = 17 steps over 16 without ever equalling it, so the limit has to be compared as
        // a range.
        c._fail_step(3);
        Assert.Equal((17, 2), (c._bad, c._angry_level));
        c._fail_step(15); // 32 reached
        c._fail_step(20); // 52: both the second and third limits are behind, yet one step per fail
        Assert.Equal(4, c._angry_level);
        Assert.True(c._volcano!._lava!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void With_any_number_of_face_pictures_full_anger_erupts_and_shows_the_last_face(int faces)
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        var face = c._volcano!;
        var all = face._faces.ToList();
        // The modulo reuses pictures if more are asked for than the list holds.
        face._faces = Enumerable.Range(0, faces).Select(i => all[i % all.Count]).ToList();
        c._fail_step(16);
        // At the second level the face is number 1, or number 0 when that is the sole picture.
        Assert.Same(face._faces[Math.Min(1, faces - 1)], face._face_renderer!.Sprite);
        Assert.False(face._lava!.ActiveSelf);
        c._fail_step(16);
        c._fail_step(18);
        // The losses now total 50. With six pictures the last one is number 5, though the level
        // alone would lead to number 3, so the final level must pick the end of the list.
        Assert.Same(face._faces[^1], face._face_renderer.Sprite);
        Assert.True(face._lava.ActiveSelf);
        Assert.Equal(0, table.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_new_game_puts_the_volcano_back_to_sleep_and_clears_the_field()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        foreach (int n in new[] { 16, 16, 18 }) c._fail_step(n);
        // Half a second past the ten-second delay, so the first rock is in the air when the new
        // game begins.
        table.Game.StepSeconds(10.5f);
        table.Drop(0f, 8f);
        Assert.Equal(1, table.Count("Rock"));
        c._start_game();
        table.Game.Step();
        Assert.Equal((0, 0, 1), (table.Count("Rock"), table.Count("Player"), c._angry_level));
        Assert.True(c._volcano!._zzz!.ActiveSelf);
        Assert.False(c._volcano._lava!.ActiveSelf);
        // Twelve seconds outlasts both the delay before a first rock and the longest wait between
        // two rocks.
        table.Game.StepSeconds(12f);
        Assert.Equal(0, table.Count("Rock")); // the old eruption's rocks stopped with the old game
    }
}
