using Quorvane.Engine.Persistence;

namespace Quorvane.Game.core;

/// <summary>
/// Arrays of progress records in the save store. The store writes an array element by element through the registered
/// record serializer (and takes no serializer of its own for an array), so this registers that serializer before
/// saving or loading. The progress store keeps lists; arrays are for whoever needs a fixed set of records under a key.
/// </summary>
public abstract class ProgressRecordArraySaveType<TRecord>(ISaveSerializer<TRecord> record)
{
    public void Save(SaveStore store, string key, TRecord[] records)
    {
        store.RegisterSerializer(record);
        store.Save(key, records);
    }

    /// <summary>False when the key is absent or unreadable; elements the store cannot read are dropped (and logged).</summary>
    public bool TryLoad(SaveStore store, string key, out TRecord[] records)
    {
        store.RegisterSerializer(record);
        if (store.TryLoad(key, out TRecord[]? loaded) && loaded is not null)
        {
            records = loaded;
            return true;
        }
        records = [];
        return false;
    }
}
