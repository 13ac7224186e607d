using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Navigation.NavScene;

namespace DinoPals.Engine.Tests.Navigation;

[Collection(EngineLogCollection.Name)]
public sealed class ObstacleChangeTests
{
    public static TheoryData<string> Clearings => new() { "moved", "shrunk", "disabled", "deactivated", "destroyed" };

    private static void Clear(string how, NavMeshObstacle tree)
    {
        switch (how)
        {
            case "moved": tree.Transform.Position = new Vector3(0f, 0f, 7f); break;
            case "shrunk": tree.Radius = 0.1f; tree.Transform.Position += new Vector3(0f, 0f, 0.5f); break;
            case "disabled": tree.Enabled = false; break;
            case "deactivated": tree.GameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(tree.GameObject); break;
        }
    }

    [Theory]
    [MemberData(nameof(Clearings))]
    public void Clearing_an_obstacle_after_a_path_was_planned_straightens_the_next_one(string how)
    {
        using var f = new EngineFixture();
        Ground();
        var tree = Tree(0f, 0f, 1f);
        var pet = Pet(-5f, 0f);
        Assert.True(pet.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.True(pet.Corners.Count > 2);
        pet.ResetPath();

        Clear(how, tree);
        f.Step();
        Assert.True(pet.SetDestination(new Vector3(5f, 0f, 0f)));

        Assert.Equal(2, pet.Corners.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_obstacle_put_in_the_way_of_a_walking_agent_makes_it_plan_again_round_it(bool added)
    {
        using var f = new EngineFixture();
        Ground();
        var rock = Rock(0f, 8f, 1f, 3f);
        var pet = Pet(-6f, 0f);
        pet.SetDestination(new Vector3(6f, 0f, 0f));
        f.Step(20);
        Assert.Equal(2, pet.Corners.Count);

        var tree = added ? Tree(1f, 0.2f, 1f) : null;
        if (!added) rock.Transform.Position = new Vector3(1f, 0.5f, 0.2f);
        var walked = f.Walk(pet);

        var obstacle = tree ?? rock;
        Assert.True(walked.Min(p => Clearance(obstacle, p)) > -Tolerance, "walked into the obstacle");
        Assert.True(Vector3.Distance(walked[^1], new Vector3(6f, 0f, 0f)) < Tolerance);
    }

    [Fact]
    public void An_obstacle_moved_elsewhere_leaves_a_walk_as_it_was()
    {
        using var f = new EngineFixture();
        Ground();
        Tree(0f, 0f, 1f);
        var farTree = Tree(0f, -7f, 1f);
        var pet = Pet(-5f, 0f);
        pet.SetDestination(new Vector3(5f, 0f, 0f));
        var corners = pet.Corners.ToArray();
        f.Step(10);

        farTree.Transform.Position = new Vector3(3f, 0f, -8f);
        f.Step();
        Assert.Equal(corners, pet.Corners);
    }

    [Fact]
    public void A_wider_agent_radius_on_the_surface_closes_a_gap_that_fitted()
    {
        using var f = new EngineFixture();
        var ground = Ground();
        // Two rocks 1 apart across the straight line: room for 0.3 each side, not for 0.6.
        Rock(0f, 3f, 1f, 5f);
        Rock(0f, -3f, 1f, 5f);
        var pet = Pet(-5f, 0f);
        Assert.True(pet.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.Equal(2, pet.Corners.Count);

        ground.AgentRadius = 0.6f;
        Assert.True(pet.SetDestination(new Vector3(5f, 0f, 0f)));

        Assert.True(Length(pet.Corners) > 14f, $"still squeezed through: {string.Join(" ", pet.Corners)}");
    }
}
