/*
 * Checks the lookups by name, path, tag and component type, which skip inactive objects, against
 * Transform.Find, which does not. World builds the same small hierarchy for each test and returns
 * the fixture undisposed, so the caller's using statement ends it. The static lookups take no
 * scene or fixture, so they must be called while that fixture is alive.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class FindTests
{
    // World/Body/Head (Marker), World/Body/Jaw (inactive);
    // Sleeper (inactive, tag Dino, Marker) with Sleeper/Ear (Marker); Walker (tag Dino, Marker).
    private static EngineFixture World()
    {
        var f = new EngineFixture();
        // Sleeper is made before Walker with the same tag and component, so a search that failed
        // to skip inactive objects could return it and fail the tests.
        var sleeper = new GameObject("Sleeper") { Tag = "Dino" };
        sleeper.AddComponent<Marker>();
        new GameObject("Ear").Transform.SetParent(sleeper.Transform);
        sleeper.Transform.Find("Ear")!.GameObject.AddComponent<Marker>();
        // Ear keeps its own active flag and is inactive only through this parent, which is the
        // case behind the "Sleeper/Ear" row.
        sleeper.SetActive(false);
        var world = new GameObject("World");
        var body = new GameObject("Body");
        body.Transform.SetParent(world.Transform);
        var head = new GameObject("Head");
        head.Transform.SetParent(body.Transform);
        head.AddComponent<Marker>();
        var jaw = new GameObject("Jaw");
        jaw.Transform.SetParent(body.Transform);
        jaw.SetActive(false);
        var walker = new GameObject("Walker") { Tag = "Dino" };
        walker.AddComponent<Marker>();
        return f;
    }

    /// <summary>
    /// A plain name matches at any depth, while a slash makes the query a path from a root object.
    /// "World/Head" therefore finds nothing, because Body lies between the two.
    /// </summary>
    [Theory]
    [InlineData("Head", "Head")]
    [InlineData("World", "World")]
    [InlineData("World/Body/Head", "Head")]
    [InlineData("/World", "World")]
    [InlineData("/World/Body", "Body")]
    [InlineData("Sleeper", null)]
    [InlineData("Sleeper/Ear", null)]
    [InlineData("World/Body/Jaw", null)]
    [InlineData("World/Head", null)]
    [InlineData("Nobody", null)]
    public void Find_by_name_or_path_sees_only_active_objects(string query, string? expected)
    {
        using var f = World();
        Assert.Equal(expected, GameObject.Find(query)?.Name);
    }

    [Fact]
    public void Find_with_tag_skips_inactive_objects()
    {
        using var f = World();
        Assert.Equal("Walker", GameObject.FindWithTag("Dino")?.Name);
        Assert.Equal(["Walker"], GameObject.FindGameObjectsWithTag("Dino").Select(g => g.Name));
        Assert.Null(GameObject.FindWithTag("Nobody"));
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_and_their_children()
    {
        using var f = World();
        Assert.Equal("Head", EngineObject.FindObjectOfType<Marker>()?.Name);
        // The names are sorted because the search order is not part of what is checked.
        Assert.Equal(["Head", "Walker"], EngineObject.FindObjectsOfType<Marker>().Select(m => m.Name).Order());

        // Switching Walker off after a first search shows that the result follows the current
        // state.
        GameObject.Find("Walker")!.SetActive(false);
        Assert.Equal(["Head"], EngineObject.FindObjectsOfType<Marker>().Select(m => m.Name));
    }

    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Head", "Head")]
    [InlineData("Body/Jaw", "Jaw")] // inactive children are found by path
    [InlineData("Head", null)] // only direct children, step by step
    [InlineData("Body/Nose", null)]
    public void Transform_find_walks_a_path_of_child_names(string path, string? expected)
    {
        using var f = World();
        // The start object is active, so this lookup finds it; the path below it may then lead to
        // the inactive Jaw, which GameObject.Find refuses.
        var world = GameObject.Find("World")!.Transform;
        Assert.Equal(expected, world.Find(path)?.GameObject.Name);
    }
}
