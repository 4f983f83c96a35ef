/*
 * Binds item records to the shared serializer, which reads and writes the private fields through
 * the references returned here. With typeRequired true, a record left at type None after reading
 * throws SaveFormatException.
 */
using System.Runtime.CompilerServices;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>Writes an <see cref="ItemData"/> as the properties "m_ItemType" then "m_ItemState", the record's field names.</summary>
public sealed class ItemDataSaveType() : ProgressRecordSaveType<ItemData, Inventory_ItemType>(ItemTypeProperty, ItemStateProperty, typeRequired: true)
{
    /// <summary>
    /// Each string names both the saved property and the private field, so the two cannot be
    /// renamed separately.
    /// </summary>
    private const string ItemTypeProperty = "m_ItemType";
    private const string ItemStateProperty = "m_ItemState";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = ItemTypeProperty)]
    private static extern ref Inventory_ItemType ItemTypeField(ItemData data);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = ItemStateProperty)]
    private static extern ref int ItemStateField(ItemData data);

    protected override ref Inventory_ItemType TypeField(ItemData record) => ref ItemTypeField(record);

    protected override ref int StateField(ItemData record) => ref ItemStateField(record);
}
