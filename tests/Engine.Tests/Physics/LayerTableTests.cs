/*
 * Checks the layer table of a fresh engine in both directions, name to index and index to name,
 * along with the masks built from either and the refusal of taken names and outside indexes.
 */
using PemoNori.Engine.Physics;

namespace PemoNori.Engine.Tests.Physics;

public class LayerTableTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Player", 9)]
    [InlineData("AI", 10)]
    [InlineData("player", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Layers_are_found_by_their_exact_name(string? name, int index)
    {
        using var engine = new Testing.TestEngine();
        Assert.Equal(index, engine.Context.Physics.Layers.NameToIndex(name));
    }

    [Fact]
    public void Names_can_be_given_but_not_twice_and_indexes_outside_the_table_have_none()
    {
        using var engine = new Testing.TestEngine();
        var layers = engine.Context.Physics.Layers;

        layers.SetName(12, "Props");

        Assert.Equal(12, layers.NameToIndex("Props"));
        // An unknown name adds no bit instead of spoiling the mask, so only layers 12 and 9 count:
        // 4096 + 512 = 4608.
        Assert.Equal((1 << 12) | (1 << 9), layers.MaskOf("Props", "Player", "Nowhere"));
        Assert.Throws<ArgumentException>(() => layers.SetName(13, "AI"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Beyond"));
        Assert.Equal("", layers.IndexToName(40));
        Assert.Equal(0, LayerTable.MaskOf(-1));
    }
}
