using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Input;

[Collection(EngineLogCollection.Name)]
public sealed class ScriptParseTests
{
    [Theory]
    [InlineData("""{"frame": 1, "key": "A"}""")] // not an array
    [InlineData("""[1]""")] // an event that is not an object
    [InlineData("""[{"pointer": "down", "x": 1, "y": 2}]""")] // neither frame nor time
    [InlineData("""[{"frame": 0, "key": "A"}]""")] // frames count from 1
    [InlineData("""[{"frame": 1}]""")] // no action
    [InlineData("""[{"frame": 1, "key": "Banana"}]""")]
    [InlineData("""[{"frame": 1, "key": "space"}]""")] // names are case-sensitive
    [InlineData("""[{"frame": 1, "key": "None"}]""")]
    [InlineData("""[{"frame": 1, "key": "1"}]""")] // a digit is not a key name
    [InlineData("""[{"frame": 1, "keyDown": "F13"}]""")]
    [InlineData("""[{"frame": 1, "pointer": "press", "x": 1, "y": 1}]""")]
    [InlineData("""[{"frame": 1, "drop": 7}]""")] // a path is a string
    public void A_malformed_script_is_rejected(string json)
    {
        Assert.Throws<FormatException>(() => ScriptedInput.Parse(json));
    }

    [Fact]
    public void A_good_script_plays_its_events_at_their_frames_and_times()
    {
        const string json = """
            [
              {"frame": 2, "pointer": "tap", "x": 10, "y": 20},
              {"time": 0.04, "key": "Space"},
              {"frame": 3, "drop": "/tmp/a photo.png"},
              {"frame": 4, "keyDown": "LeftArrow"},
              {"frame": 5, "scroll": -2}
            ]
            """;
        using var f = new EngineFixture(ScriptedInput.Parse(json));
        var seen = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            f.Step();
            seen.Add(string.Join(" ", new[]
            {
                Engine.Input.TouchCount > 0 ? $"{Engine.Input.GetTouch(0).Phase}@{Engine.Input.GetTouch(0).Position.X},{Engine.Input.GetTouch(0).Position.Y}" : null,
                Engine.Input.GetKeyDown(KeyCode.Space) ? "space" : null,
                Engine.Input.GetKey(KeyCode.LeftArrow) ? "left" : null,
                Engine.Input.MouseScrollDelta.Y != 0 ? $"scroll{Engine.Input.MouseScrollDelta.Y}" : null,
                Engine.Input.DroppedFiles.Count > 0 ? "drop:" + string.Join("|", Engine.Input.DroppedFiles) : null,
            }.OfType<string>()));
        }

        Assert.Equal(["", "Began@10,700", "Ended@10,700 space drop:/tmp/a photo.png", "left", "left scroll-2"], seen);
        Assert.False(f.Input.HasPendingEvents);
    }
}
