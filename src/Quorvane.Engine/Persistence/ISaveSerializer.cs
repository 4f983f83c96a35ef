namespace Quorvane.Engine.Persistence;

/// <summary>
/// Turns one record type into named properties and back. The store calls it for a record saved
/// under a key and for every element of a saved list or array of that type.
/// </summary>
public interface ISaveSerializer<T>
{
    /// <summary>Writes the record's properties in the order they should appear in the file.</summary>
    void Write(SaveRecordWriter writer, T value);

    /// <summary>Makes a new record with its defaults and reads the stored properties into it.</summary>
    T Read(SaveRecordReader reader);

    /// <summary>Walks the stored properties in stored order; unknown names are skipped, missing ones leave the field as it was.</summary>
    void ReadInto(SaveRecordReader reader, T target);
}
