/*
 * Checks how layer names map to layer numbers and bit masks, and which tables are refused.
 * LayerTable is tested by itself, while the static LayerMask answers from the table of the running
 * engine, so those tests hold an EngineFixture open during their lookups. An unknown name gives −1
 * and an unnamed layer gives an empty string.
 */
namespace DinoPals.Engine.Tests.Physics;

[Collection(Storage.EngineLogCollection.Name)]
public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", -1)]
    [InlineData("Player", -1)]
    [InlineData("", -1)]
    public void The_engine_alone_names_only_the_layers_of_its_own_rules(string name, int layer) =>
        Assert.Equal(layer, new LayerTable().NameToLayer(name));

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("Land", 8)]
    [InlineData("PlayerAni", 9)]
    [InlineData("Player", 10)]
    [InlineData("Creature", 11)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void The_running_game_looks_names_up_in_the_table_it_was_given(string name, int layer)
    {
        using var f = new EngineFixture();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // The reverse lookup is tried only for names that were found; −1 is no layer to look up.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void A_mask_has_the_bits_of_the_known_names_only()
    {
        using var f = new EngineFixture();
        // The unknown name must add no bit. Shifting by its −1 unchecked would set bit 31, since
        // C# uses only the low five bits of the shift count.
        Assert.Equal((1 << 9) | (1 << 11), LayerMask.GetMask("PlayerAni", "Creature", "NoSuchLayer"));
        Assert.Equal(0, LayerMask.GetMask());
        // 40 lies outside the layers 0 to 31, while 3 is in range but has no name.
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal("", LayerMask.LayerToName(3));
    }

    [Fact]
    public void Code_can_name_a_free_layer_but_not_reuse_a_taken_name_and_the_next_run_starts_afresh()
    {
        using (var f = new EngineFixture())
        {
            Assert.True(LayerMask.SetLayerName(20, "Egg"));
            Assert.Equal(1 << 20, LayerMask.GetMask("Egg"));
            Assert.False(LayerMask.SetLayerName(21, "Egg"));
            // "Nest" is unused, so only the number can be the reason for refusal.
            Assert.False(LayerMask.SetLayerName(32, "Nest"));
        }
        // The block above has disposed the first engine by now, so "Egg" must have gone with it.
        using var next = new EngineFixture();
        Assert.Equal(-1, LayerMask.NameToLayer("Egg"));
    }

    /// <summary>
    /// Each row breaks a single rule, and its first value says which.
    /// </summary>
    public static TheoryData<string, int, string> BadTables => new()
    {
        { "beyond the last layer", 32, "Egg" },
        { "below the first layer", -1, "Egg" },
        { "renames an engine layer", 0, "Ground" },
        { "reuses an engine name", 5, "Default" },
        { "has no name", 6, "" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_would_break_the_numbering_is_refused(string why, int layer, string name)
    {
        // The text only labels the row in the test results; the discard counts as a use of the
        // parameter.
        _ = why;
        Assert.Throws<ArgumentException>(() => new LayerTable(new Dictionary<int, string> { [layer] = name }));
    }

    /// <summary>
    /// Both layers are free and valid alone, but the shared name could not be turned back into one
    /// number.
    /// </summary>
    [Fact]
    public void A_name_given_to_two_layers_is_refused() =>
        Assert.Throws<ArgumentException>(() => new LayerTable(new Dictionary<int, string> { [8] = "Land", [9] = "Land" }));
}
