/*
 * Fixes the starting values of the progress records and the numbers behind the enumerations that
 * saves and scene files rely on. The range test checks that each enumeration runs without gaps
 * from None, and the name test pairs every name with its number. Adding a member therefore means
 * updating both the last number in the range data and the name list.
 */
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
        // None is -1 for gimmicks but 0 for items. A gimmick record left at the language's default
        // of 0 would be a Sofa_Cushion, so its type has to be set to None explicitly.
        Assert.Equal((-1, 0), ((int)gimmick.GetGimmickType(), gimmick.GetGimmickState()));

        // The state is set before Initialize, which may change the type alone; a reset would turn
        // the 7 into 0.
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
        // Enum.GetValues orders by unsigned value, which puts -1 last, so the numbers are sorted
        // again as signed ones.
        var values = Enum.GetValues(enumType).Cast<int>().Order().ToArray();
        // For gimmicks, -1 to 23 gives 23 - (-1) + 1 = 25 values. Two names sharing a number would
        // appear twice and fail as well.
        Assert.Equal(Enumerable.Range(first, last - first + 1), values);
        Assert.Equal("None", Enum.GetName(enumType, first));
    }

    // Every name with its number, as saves and scene files hold them: a swap of two values would pass the
    // contiguity check above and break every save.
    public static readonly TheoryData<Type, int, string[]> NamesByValue = new()
    {
        {
            typeof(Inventory_ItemType), 0,
            [
                "None", "Sofa_Cushion_iPhone", "Stove_Pan_Writer", "Chair_Castle_key", "Rightshelf_Up_Light_Hammer",
                "Kitchen_sub1_rack_Bottle", "Hammer_Bottle_Memo", "Bathroom_Washstand_under_up_Soap", "Bathroom_bath_Sorp_Key",
                "Bedroom_leftshelf_down_Memo", "Bedroom_rightshelf_up_PC", "Kitchen_undershelf_left_up_ZukeiSelecter_Book",
            ]
        },
        {
            typeof(Gimmick_FieldType), -1,
            [
                "None", "Sofa_Cushion", "Sofa_Cushion_iPhone", "Stove_Pan", "Stove_Pan_Writer", "Chair_Castle",
                "Rightshelf_Up_Light_Door", "Rightshelf_Up_Light_Hammer", "Kitchen_sub1_rack_Bottle",
                "Undershelf_right_down_CupSelecter", "Kitchen_sub1_Fridge", "Bathroom_Washstand_under_down_KuroSiroSelecter",
                "Chair_Left_Doughnut", "Bathroom_Washstand_under_up_JuiceSelecter", "Bathroom_Washstand_under_up_Soap",
                "Bathroom_bath_Sorp", "Bedroom_leftshelf_down", "Bedroom_leftshelf_down_Memo", "Leftshelf_left_up_Door_Colorful",
                "Bedroom_rightshelf_up", "Bedroom_rightshelf_up_PC", "Kitchen_undershelf_left_up_ZukeiSelecter",
                "Kitchen_undershelf_left_up_ZukeiSelecter_Book", "Hall_tv_down_Book", "Exit_Door",
            ]
        },
        { typeof(iPhone_GimmickState), -1, ["None", "PassLock", "Nazotoki_1", "Nazotoki_2", "Nazotoki_3", "Nazotoki_4", "GOAL"] },
    };

    [Theory]
    [MemberData(nameof(NamesByValue))]
    public void Every_enumeration_name_keeps_its_saved_number(Type enumType, int first, string[] names)
    {
        // A name's number is its place in the list plus the first number: GOAL, at index 6 with
        // first -1, must be 5. The order of the lists above is therefore part of the check.
        var expected = names.Select((name, i) => (name, first + i));
        // Sorted by signed number for the same reason as in the range test, so that None at -1
        // comes first as in the expected list.
        var actual = Enum.GetValues(enumType).Cast<object>().Select(v => (Enum.GetName(enumType, v)!, (int)v)).OrderBy(p => p.Item2);
        Assert.Equal(expected, actual);
    }
}
