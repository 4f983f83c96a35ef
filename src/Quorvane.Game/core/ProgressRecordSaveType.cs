using Quorvane.Engine.Persistence;

namespace Quorvane.Game.core;

/// <summary>
/// The save format shared by the two progress records: the type property, then the state property, written from and
/// read into the record's private fields, so loading never runs the record's operations. Unknown properties are read
/// past, and a missing one leaves its field at the record's default, so older and newer saves both load.
/// </summary>
public abstract class ProgressRecordSaveType<TRecord, TType>(string typeProperty, string stateProperty) : ISaveSerializer<TRecord>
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
    }
}
