using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.Tests.core;

public class ProgressRecordTests
{
    [Fact]
    public void New_records_start_at_none_and_zero_and_initialize_keeps_the_state()
    {
        var item = new ItemData();
        var gimmick = new GimmickData();
        Assert.Equal((0, 0), ((int)item.GetItemType(), item.GetItemState()));
        Assert.Equal((-1, 0), ((int)gimmick.GetGimmickType(), gimmick.GetGimmickState()));

        item.SetItemState(7);
        item.Initialize(Inventory_ItemType.Stove_Pan_Writer);
        gimmick.SetGimmickState(1);
        gimmick.Initialize(Gimmick_FieldType.Exit_Door);

        Assert.Equal((Inventory_ItemType.Stove_Pan_Writer, 7), (item.GetItemType(), item.GetItemState()));
        Assert.Equal((Gimmick_FieldType.Exit_Door, 1), (gimmick.GetGimmickType(), gimmick.GetGimmickState()));
    }

    [Theory]
    [InlineData(typeof(Inventory_ItemType), 0, 11)]
    [InlineData(typeof(Gimmick_FieldType), -1, 23)]
    [InlineData(typeof(iPhone_GimmickState), -1, 5)]
    public void Enumerations_are_contiguous_from_none_since_saves_and_scenes_hold_their_numbers(Type enumType, int first, int last)
    {
        var values = Enum.GetValues(enumType).Cast<int>().Order().ToArray();
        Assert.Equal(Enumerable.Range(first, last - first + 1), values);
        Assert.Equal("None", Enum.GetName(enumType, first));
    }
}
