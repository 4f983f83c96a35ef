namespace Quorvane.Engine.Tests.Physics;

public class LayersTests
{
    [Fact]
    public void A_game_registers_its_layers_once_and_a_clash_or_an_unknown_name_is_refused()
    {
        Layers.Register("Furniture", 11); // again, as a second world's set-up does
        Assert.Equal(11, Layers.NameToLayer("Furniture"));
        Assert.Throws<InvalidOperationException>(() => Layers.Register("Furniture", 14));
        Assert.Throws<InvalidOperationException>(() => Layers.Register("Shelf", 11));
        Assert.Equal(-1, Layers.NameToLayer("Shelf"));

        Assert.Equal((1 << 11) | (1 << 12), Layers.GetMask("Furniture", "Partition"));
        var typo = Assert.Throws<ArgumentException>(() => Layers.GetMask("Furniture", "Partiton"));
        Assert.Contains("'Partiton'", typo.Message, StringComparison.Ordinal);
    }
}
