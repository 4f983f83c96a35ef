using Quorvane.Engine.Persistence;

namespace Quorvane.Game.core;

/// <summary>
/// The save format shared by the two progress records: the type property, then the state property, written from and
/// read into the record's private fields, so loading never runs the record's operations. Unknown properties are
/// passed over (the store keeps them with the record and writes them back), and a missing state leaves its field at
/// the record's default, so older and newer saves both load.
/// </summary>
/// <param name="typeRequired">
/// Whether a record without a type, or of the type None, is damaged (dropped like any other damaged record): an item
/// of no type would be a blank slot in the bar. A gimmick of the type None is one the game itself records.
/// </param>
public abstract class ProgressRecordSaveType<TRecord, TType>(string typeProperty, string stateProperty, bool typeRequired) : ISaveSerializer<TRecord>
    where TRecord : new()
    where TType : struct, Enum
{
    protected abstract ref TType TypeField(TRecord record);

    protected abstract ref int StateField(TRecord record);

    public void Write(SaveRecordWriter writer, TRecord value)
    {
        writer.WriteEnum(typeProperty, TypeField(value));
        writer.WriteInt32(stateProperty, StateField(value));
    }

    public TRecord Read(SaveRecordReader reader)
    {
        var record = new TRecord();
        ReadInto(reader, record);
        return record;
    }

    public void ReadInto(SaveRecordReader reader, TRecord target)
    {
        while (reader.NextProperty(out string? name))
        {
            if (name == typeProperty) TypeField(target) = reader.ReadEnum<TType>();
            else if (name == stateProperty) StateField(target) = reader.ReadInt32();
            else reader.Skip();
        }
        if (typeRequired && EqualityComparer<TType>.Default.Equals(TypeField(target), NoType))
            throw new SaveFormatException($"it records no {typeof(TType).Name} (\"{typeProperty}\" is missing or {NoType})");
    }

    /// <summary>The type a fresh record has, None: what a record read without a type is left with.</summary>
    private TType NoType => _noType ??= TypeField(new TRecord());

    private TType? _noType;
}
