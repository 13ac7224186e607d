namespace DinoPals.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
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
    public void Layer_names_map_to_their_numbers(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void A_mask_has_the_bits_of_the_known_names_only()
    {
        Assert.Equal((1 << 9) | (1 << 11), LayerMask.GetMask("PlayerAni", "Creature", "NoSuchLayer"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal("PlayerAni", LayerMask.LayerToName(9));
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void Code_can_name_a_free_layer_but_not_reuse_a_taken_name()
    {
        try
        {
            Assert.True(LayerMask.SetLayerName(20, "Egg"));
            Assert.Equal(1 << 20, LayerMask.GetMask("Egg"));
            Assert.False(LayerMask.SetLayerName(21, "Egg"));
            Assert.False(LayerMask.SetLayerName(32, "Nest"));
        }
        finally { LayerMask.SetLayerName(20, ""); }
    }
}
