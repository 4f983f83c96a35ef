/*
 * Stores a counter record as two named properties and matches them by name on reading, so their
 * order does not matter.
 */
using Quorvane.Engine.Persistence;

namespace Quorvane.SaveKillChild;

public sealed class CounterRecordSerializer : ISaveSerializer<CounterRecord>
{
    public void Write(SaveRecordWriter writer, CounterRecord value)
    {
        writer.WriteEnum("m_Kind", value.Kind);
        writer.WriteInt32("m_Value", value.Value);
    }

    public CounterRecord Read(SaveRecordReader reader)
    {
        var record = new CounterRecord();
        ReadInto(reader, record);
        return record;
    }

    /// <summary>
    /// A property missing from the input leaves the target's field unchanged; through Read that
    /// means None or 0.
    /// </summary>
    public void ReadInto(SaveRecordReader reader, CounterRecord target)
    {
        while (reader.NextProperty(out string name))
        {
            switch (name)
            {
                case "m_Kind": target.Kind = reader.ReadEnum<CounterKind>(); break;
                case "m_Value": target.Value = reader.ReadInt32(); break;
                // Passes over an unknown property's value so the loop can continue.
                default: reader.Skip(); break;
            }
        }
    }
}
