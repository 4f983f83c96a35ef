using System.Runtime.CompilerServices;
using Quorvane.Engine.Persistence;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>
/// Writes an <see cref="ItemData"/> as the properties "m_ItemType" then "m_ItemState", straight from and into the
/// record's private fields, so loading never runs the record's operations. Unknown properties are read past, and a
/// missing one leaves its field at the record's default, so older and newer saves both load.
/// </summary>
public sealed class ItemDataSaveType : ISaveSerializer<ItemData>
{
    private const string ItemTypeProperty = "m_ItemType";
    private const string ItemStateProperty = "m_ItemState";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = ItemTypeProperty)]
    private static extern ref Inventory_ItemType ItemTypeField(ItemData data);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = ItemStateProperty)]
    private static extern ref int ItemStateField(ItemData data);

    public void Write(SaveRecordWriter writer, ItemData value)
    {
        writer.WriteEnum(ItemTypeProperty, ItemTypeField(value));
        writer.WriteInt32(ItemStateProperty, ItemStateField(value));
    }

    public ItemData Read(SaveRecordReader reader)
    {
        var data = new ItemData();
        ReadInto(reader, data);
        return data;
    }

    public void ReadInto(SaveRecordReader reader, ItemData target)
    {
        while (reader.NextProperty(out string? name))
        {
            switch (name)
            {
                case ItemTypeProperty: ItemTypeField(target) = reader.ReadEnum<Inventory_ItemType>(); break;
                case ItemStateProperty: ItemStateField(target) = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }
    }
}
