using Quorvane.Engine.Persistence;

namespace Quorvane.Game.core;

/// <summary>
/// Arrays of item records in the save store. The store writes an <c>ItemData[]</c> element by element through the
/// registered <see cref="ItemDataSaveType"/> (and takes no serializer of its own for an array), so this pairs the
/// array with that record serializer: it registers the record serializer before saving or loading an array.
/// The progress store keeps lists; arrays are for whoever needs a fixed set of records under a key.
/// </summary>
public sealed class ItemDataArraySaveType
{
    private readonly ItemDataSaveType _record = new();

    public void Save(SaveStore store, string key, ItemData[] records)
    {
        store.RegisterSerializer(_record);
        store.Save(key, records);
    }

    /// <summary>False when the key is absent or unreadable; elements the store cannot read are dropped (and logged).</summary>
    public bool TryLoad(SaveStore store, string key, out ItemData[] records)
    {
        store.RegisterSerializer(_record);
        if (store.TryLoad(key, out ItemData[]? loaded) && loaded is not null)
        {
            records = loaded;
            return true;
        }
        records = [];
        return false;
    }
}
