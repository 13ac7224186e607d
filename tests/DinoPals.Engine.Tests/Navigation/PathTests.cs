using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Navigation.NavScene;

namespace DinoPals.Engine.Tests.Navigation;

[Collection(EngineLogCollection.Name)]
public sealed class PathTests
{
    public static TheoryData<string> Obstacles => new() { "tree", "rock", "turned rock" };

    private static (NavMeshObstacle Obstacle, float? Shortest) Place(string which) => which switch
    {
        // A tree of radius 1 grown to 1.3: tangents from both ends and the arc between them.
        "tree" => (Tree(0f, 0f, 1f), TautLength(new(-5f, 0f), new(5f, 0f), 1f + AgentRadius, Vector2.Zero)),
        // A 2 × 4 rock: over its two near corners, each rounded by the agent radius.
        "rock" => (Rock(0f, 0f, 2f, 4f), TautLength(new(-5f, 0f), new(5f, 0f), AgentRadius, new(-1f, 2f), new(1f, 2f))),
        _ => (Rock(0f, 0.3f, 2f, 4f, yawDegrees: 30f), null),
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_path_and_the_walk_along_it_go_round_an_obstacle_closely_and_never_into_it(string which)
    {
        using var f = new EngineFixture();
        Ground();
        var (obstacle, shortest) = Place(which);
        var pet = Pet(-5f, 0f);

        Assert.True(pet.SetDestination(new Vector3(5f, 0f, 0f)));
        var corners = pet.Corners.ToArray();
        Assert.Equal(new Vector3(-5f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), corners[^1]);
        Assert.InRange(corners.Length, 3, 8);
        Assert.False(pet.IsPathPartial);
        // Never inside, and hugging it rather than keeping to cell centres.
        Assert.InRange(LeastClearance(obstacle, corners), -Tolerance, 0.02f);
        if (shortest is { } best) Assert.InRange(Length(corners), best - Tolerance, best * 1.02f);

        var walked = f.Walk(pet);
        Assert.False(pet.HasPath);
        Assert.True(Vector3.Distance(walked[^1], new Vector3(5f, 0f, 0f)) < Tolerance, $"ended at {walked[^1]}");
        Assert.True(walked.Min(p => Clearance(obstacle, p)) > -Tolerance, "the walk entered the obstacle");
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void With_nothing_in_the_way_the_path_is_one_straight_leg()
    {
        using var f = new EngineFixture();
        Ground();
        Tree(0f, 6f, 1f);
        var pet = Pet(-4f, -3f);

        Assert.True(pet.SetDestination(new Vector3(7f, 0f, 2f)));

        Assert.Equal([new Vector3(-4f, 0f, -3f), new Vector3(7f, 0f, 2f)], pet.Corners);
        Assert.Equal(MathF.Sqrt(121f + 25f), pet.RemainingDistance, 3);
        Assert.Equal(new Vector3(7f, 0f, 2f), pet.Destination);
    }

    [Fact]
    public void A_maze_of_rocks_is_solved_and_every_leg_stays_clear_of_all_of_them()
    {
        using var f = new EngineFixture();
        Ground();
        // Three walls with gaps at alternating ends, and a tree narrowing the first channel: a zigzag.
        var rocks = new[] { Rock(-3f, -2f, 0.5f, 16f), Rock(0f, 2f, 0.5f, 16f), Rock(3f, -2f, 0.5f, 16f), Tree(-2f, 0f, 0.4f) };
        var pet = Pet(-6f, 0f);

        Assert.True(pet.SetDestination(new Vector3(6f, 0f, 0f)));

        Assert.False(pet.IsPathPartial);
        foreach (var rock in rocks)
            Assert.True(LeastClearance(rock, pet.Corners) > -Tolerance, $"a leg cuts {rock.Transform.Position}");
        var walked = f.Walk(pet);
        Assert.True(Vector3.Distance(walked[^1], new Vector3(6f, 0f, 0f)) < Tolerance);
    }

    public static TheoryData<string, Vector3, Vector3> ShortTargets => new()
    {
        // Inside a tree of radius 1 at (3, 0): pushed out to its grown edge, straight towards the target.
        { "inside a tree", new Vector3(3.5f, 0f, 0f), new Vector3(4.3f, 0f, 0f) },
        // Beyond the ground's edge (x = 10): the nearest point of the edge.
        { "off the ground", new Vector3(14f, 0f, -2f), new Vector3(10f, 0f, -2f) },
        // In a pen of rocks round (−5, 5) whose walls are 0.5 thick: the nearest point outside its wall.
        { "walled off", new Vector3(-5f, 0f, 3f), new Vector3(-5f, 0f, 1.45f) },
    };

    [Theory]
    [MemberData(nameof(ShortTargets))]
    public void A_target_that_cannot_be_reached_gives_a_path_to_the_nearest_point_that_can(string why, Vector3 target, Vector3 nearest)
    {
        using var f = new EngineFixture();
        Ground();
        Tree(3f, 0f, 1f);
        Rock(-5f, 2f, 6.5f, 0.5f);
        Rock(-5f, 8f, 6.5f, 0.5f);
        Rock(-8f, 5f, 0.5f, 6.5f);
        Rock(-2f, 5f, 0.5f, 6.5f);
        var pet = Pet(0f, -3f);

        Assert.True(pet.SetDestination(target), why);

        Assert.True(pet.IsPathPartial, why);
        Assert.True(Vector3.Distance(pet.Destination, nearest) < 0.02f, $"{why}: ends at {pet.Destination}");
        var walked = f.Walk(pet);
        Assert.True(Vector3.Distance(walked[^1], pet.Destination) < Tolerance, why);
        Assert.False(pet.HasPath);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_agent_not_over_any_ground_cannot_be_sent_anywhere()
    {
        using var f = new EngineFixture();
        Ground();
        var pet = Pet(15f, 0f);

        Assert.False(pet.SetDestination(Vector3.Zero));
        Assert.False(pet.SetDestination(new Vector3(float.NaN, 0f, 0f)));

        Assert.False(pet.HasPath);
        Assert.Empty(pet.Corners);
        Assert.Equal(2, f.Warnings.Length);
        f.Step(10);
        Assert.Equal(new Vector3(15f, 0f, 0f), pet.Transform.Position);
    }

    [Fact]
    public void An_agent_standing_inside_an_obstacle_walks_out_the_shortest_way_and_on()
    {
        using var f = new EngineFixture();
        Ground();
        var tree = Tree(0f, 0f, 1f);
        var pet = Pet(0.9f, 0.2f);

        Assert.True(pet.SetDestination(new Vector3(6f, 0f, 0f)));
        var walked = f.Walk(pet);

        Assert.True(Vector3.Distance(walked[^1], new Vector3(6f, 0f, 0f)) < Tolerance);
        Assert.True(Length(walked) < 6f, $"took {Length(walked)} to get out");
        Assert.Empty(f.Errors);
    }
}
