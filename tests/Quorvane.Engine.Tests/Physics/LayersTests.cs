/*
 * Checks the layer tables that world settings carry, which map layer names to numbers. With gives
 * back a table with the added layers and leaves the one it was called on alone, so the table in
 * EngineFacts.Settings can be shared by tests.
 */
namespace Quorvane.Engine.Tests.Physics;

public class LayersTests
{
    [Fact]
    public void A_game_adds_its_layers_to_the_engines_and_a_clash_or_an_unknown_name_is_refused()
    {
        var layers = EngineFacts.Settings.Layers;
        Assert.Equal(11, layers.NameToLayer("Furniture"));
        Assert.Equal(LayerTable.UI, layers.NameToLayer("UI"));
        // A clash on either side is refused: here the name is taken though 14 is free, on the next
        // line the number 11 is taken though the name is new.
        Assert.Throws<InvalidOperationException>(() => layers.With(("Furniture", 14)));
        Assert.Throws<InvalidOperationException>(() => layers.With(("Shelf", 11)));
        Assert.Equal(-1, layers.NameToLayer("Shelf"));

        // A mask has one bit for each layer: 2048 for 11 plus 4096 for 12. NameToLayer answers an
        // unknown name with -1, but GetMask throws and names the misspelt one.
        Assert.Equal((1 << 11) | (1 << 12), layers.GetMask("Furniture", "Partition"));
        var typo = Assert.Throws<ArgumentException>(() => layers.GetMask("Furniture", "Partiton"));
        Assert.Contains("'Partiton'", typo.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_world_and_scene_source_has_its_own_table_so_a_layer_added_for_one_is_unknown_to_another()
    {
        var shelfGame = new WorldSettings(720, 1280, EngineFacts.Settings.Layers.With(("Shelf", 14)));
        const string scene = "objects: [ { name: Board, layer: Shelf } ]\n";

        var board = new Engine.SceneFiles.SceneFileSource(Path.GetTempPath(), Engine.SceneFiles.ComponentRegistry.WithEngine(), shelfGame).BuildFromText("Room", scene).Roots[0];

        Assert.Equal(14, board.Layer);
        Assert.Equal(-1, EngineFacts.Settings.Layers.NameToLayer("Shelf"));
        // The same scene text checked against the shared settings gives an error in the returned
        // list, since Shelf exists only in shelfGame's table.
        var errors = new Engine.SceneFiles.SceneFileSource(Path.GetTempPath(), Engine.SceneFiles.ComponentRegistry.WithEngine(), EngineFacts.Settings).ValidateText("Room", scene);
        Assert.Contains(errors, e => e.Message.Contains("unknown layer 'Shelf'", StringComparison.Ordinal));
    }
}
