namespace Quorvane.Game.core;

/// <summary>
/// The game's vocabulary of progress. The numeric values are stored in save files and set in scene data,
/// so neither a name nor a value may ever change; new members only ever get new values.
/// </summary>
public static class Constants
{
    /// <summary>Items the inventory bar can hold, named after the place the item is found.</summary>
    public enum Inventory_ItemType
    {
        None = 0,
        Sofa_Cushion_iPhone = 1,
        Stove_Pan_Writer = 2,
        Chair_Castle_key = 3,
        Rightshelf_Up_Light_Hammer = 4,
        Kitchen_sub1_rack_Bottle = 5,
        Hammer_Bottle_Memo = 6,
        Bathroom_Washstand_under_up_Soap = 7,
        Bathroom_bath_Sorp_Key = 8,
        Bedroom_leftshelf_down_Memo = 9,
        Bedroom_rightshelf_up_PC = 10,
        Kitchen_undershelf_left_up_ZukeiSelecter_Book = 11,
    }

    /// <summary>Gimmicks placed in the rooms; names shared with an item name the spot where that item is picked up.</summary>
    public enum Gimmick_FieldType
    {
        None = -1,
        Sofa_Cushion = 0,
        Sofa_Cushion_iPhone = 1,
        Stove_Pan = 2,
        Stove_Pan_Writer = 3,
        Chair_Castle = 4,
        Rightshelf_Up_Light_Door = 5,
        Rightshelf_Up_Light_Hammer = 6,
        Kitchen_sub1_rack_Bottle = 7,
        Undershelf_right_down_CupSelecter = 8,
        Kitchen_sub1_Fridge = 9,
        Bathroom_Washstand_under_down_KuroSiroSelecter = 10,
        Chair_Left_Doughnut = 11,
        Bathroom_Washstand_under_up_JuiceSelecter = 12,
        Bathroom_Washstand_under_up_Soap = 13,
        Bathroom_bath_Sorp = 14,
        Bedroom_leftshelf_down = 15,
        Bedroom_leftshelf_down_Memo = 16,
        Leftshelf_left_up_Door_Colorful = 17,
        Bedroom_rightshelf_up = 18,
        Bedroom_rightshelf_up_PC = 19,
        Kitchen_undershelf_left_up_ZukeiSelecter = 20,
        Kitchen_undershelf_left_up_ZukeiSelecter_Book = 21,
        Hall_tv_down_Book = 22,
        Exit_Door = 23,
    }

    /// <summary>Stage of the smartphone puzzle chain; it only ever moves forward by one.</summary>
    public enum iPhone_GimmickState
    {
        None = -1,
        PassLock = 0,
        Nazotoki_1 = 1,
        Nazotoki_2 = 2,
        Nazotoki_3 = 3,
        Nazotoki_4 = 4,
        GOAL = 5,
    }
}
