/*
 * Checks the parser of puzzle levels against one small level held as text. The first test reads
 * that text and looks at the pieces; the second damages one fragment of it per row, so each
 * refusal has a single cause.
 */
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Game.Tests.Gravball;

public sealed class LevelDataTests
{
    private const string Good = """{"balls":[{"x":-6,"y":3},{"x":4,"y":1,"kind":"black"}],"target":{"x":4.5,"y":-3},"blocks":[{"x":0,"y":0,"w":2,"h":0.5,"angle":10}],"ink":0.8,"solution":[[[-6.6,2.2],[3.9,-2.3]]]}""";

    [Fact]
    public void A_shipped_style_level_reads_with_its_pieces()
    {
        var level = LevelData.Parse(Good);
        Assert.Equal([BallKind.Normal, BallKind.Black], level.Balls.Select(b => b.Kind));
        Assert.Equal(10f, level.Blocks[0].Angle);
        Assert.Equal(0.8f, level.Ink);
        Assert.Equal(2, level.Solution[0].Count);
    }

    [Theory]
    [InlineData("\"ink\":0.8", "\"ink\":0")]
    [InlineData("{\"x\":-6,\"y\":3},", "")]
    [InlineData("\"x\":-6,\"y\":3", "\"x\":-6e9,\"y\":3")]
    [InlineData("\"kind\":\"black\"", "\"kind\":\"golden\"")]
    [InlineData("\"w\":2", "\"w\":-2")]
    [InlineData("[[-6.6,2.2],[3.9,-2.3]]", "[[-6.6,2.2]]")]
    [InlineData("\"target\":{\"x\":4.5,\"y\":-3},", "")]
    public void A_malformed_level_is_refused(string good, string bad)
    {
        // Replace leaves the text unchanged when the fragment is absent, so this check makes sure
        // the row really damages the level.
        Assert.Contains(good, Good);
        Assert.Throws<FormatException>(() => LevelData.Parse(Good.Replace(good, bad)));
    }
}
