using System.Numerics;
using System.Text.Json;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>Which ball a level places: a ball that must reach the target, the optional second ball, or the black ball that must not.</summary>
public enum BallKind { Normal, Second, Black }

public readonly record struct BallSpot(Vector2 Position, BallKind Kind);

/// <summary>A rectangle in world units, turned by <see cref="Angle"/> degrees about its centre.</summary>
public readonly record struct Box(Vector2 Centre, Vector2 Size, float Angle = 0f);

/// <summary>
/// One level as shipped: where its balls, target, stars, bombs, deadly areas, erasers and blocks are
/// (world units, the screen's centre at the origin, y up), how much ink it gives, and a recorded
/// solution (strokes as points) that clears it.
/// </summary>
public sealed record LevelData
{
    /// <summary>No piece may sit farther from the centre than this: it would be far off any screen.</summary>
    public const float Reach = 12f;
    public const int MaxPieces = 40;
    public const int MaxStrokePoints = 400;

    public required IReadOnlyList<BallSpot> Balls { get; init; }
    public required Vector2 Target { get; init; }
    public IReadOnlyList<Vector2> Stars { get; init; } = [];
    public IReadOnlyList<Vector2> Bombs { get; init; } = [];
    public IReadOnlyList<Box> DieAreas { get; init; } = [];
    public IReadOnlyList<Box> Erasers { get; init; } = [];
    public IReadOnlyList<Box> Blocks { get; init; } = [];
    /// <summary>The share of a full ink bar the level starts with, 0 to 1.</summary>
    public float Ink { get; init; } = 1f;
    public IReadOnlyList<IReadOnlyList<Vector2>> Solution { get; init; } = [];

    /// <summary>Reads a level; a malformed one is refused with a <see cref="FormatException"/> that says why.</summary>
    public static LevelData Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a level is a JSON object");
            var balls = Array(root, "balls").Select(ReadBall).ToList();
            if (balls.Count == 0 || balls.All(b => b.Kind == BallKind.Black)) throw new FormatException("a level needs a ball that can clear it");
            var level = new LevelData
            {
                Balls = balls,
                Target = Point(root.GetProperty("target")),
                Stars = Array(root, "stars").Select(Point).ToList(),
                Bombs = Array(root, "bombs").Select(Point).ToList(),
                DieAreas = Array(root, "dieAreas").Select(ReadBox).ToList(),
                Erasers = Array(root, "erasers").Select(ReadBox).ToList(),
                Blocks = Array(root, "blocks").Select(ReadBox).ToList(),
                Ink = root.TryGetProperty("ink", out var ink) ? Number(ink) : 1f,
                Solution = Array(root, "solution").Select(s => (IReadOnlyList<Vector2>)ReadStroke(s)).ToList(),
            };
            if (level.Ink is <= 0f or > 1f) throw new FormatException($"ink {level.Ink} is outside (0, 1]");
            return level;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("a level is malformed: " + e.Message, e);
        }
    }

    private static IEnumerable<JsonElement> Array(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not a list");
        if (list.GetArrayLength() > MaxPieces) throw new FormatException($"\"{name}\" has more than {MaxPieces} entries");
        return list.EnumerateArray().ToList();
    }

    private static BallSpot ReadBall(JsonElement e)
    {
        var kind = e.TryGetProperty("kind", out var k) ? k.GetString() switch
        {
            "second" => BallKind.Second,
            "black" => BallKind.Black,
            "normal" or null => BallKind.Normal,
            var other => throw new FormatException($"unknown ball kind \"{other}\""),
        } : BallKind.Normal;
        return new BallSpot(Point(e), kind);
    }

    private static Box ReadBox(JsonElement e)
    {
        var size = new Vector2(Number(e.GetProperty("w")), Number(e.GetProperty("h")));
        if (size.X <= 0f || size.Y <= 0f || size.X > 2 * Reach || size.Y > 2 * Reach) throw new FormatException($"a box of {size} is empty or too large");
        return new Box(Point(e), size, e.TryGetProperty("angle", out var a) ? Number(a) : 0f);
    }

    private static Vector2[] ReadStroke(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > MaxStrokePoints)
            throw new FormatException($"a solution stroke is a list of 2 to {MaxStrokePoints} points");
        return e.EnumerateArray().Select(p =>
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw new FormatException("a stroke point is [x, y]");
            return Checked(new Vector2(Number(p[0]), Number(p[1])));
        }).ToArray();
    }

    private static Vector2 Point(JsonElement e) => Checked(new Vector2(Number(e.GetProperty("x")), Number(e.GetProperty("y"))));

    private static Vector2 Checked(Vector2 p) =>
        MathF.Abs(p.X) <= Reach && MathF.Abs(p.Y) <= Reach ? p : throw new FormatException($"the point {p} is off the screen");

    private static float Number(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"{e} is not a number");
        float v = e.GetSingle();
        return float.IsFinite(v) ? v : throw new FormatException($"{e} is not a finite number");
    }
}
