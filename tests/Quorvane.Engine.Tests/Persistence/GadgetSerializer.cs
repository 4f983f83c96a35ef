/*
 * Converts a Gadget to and from a save record with two named properties. Read starts from a new
 * Gadget, so a property the record lacks keeps its default: None for Kind, 5 for State.
 */
using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

/// <summary>Written the way the game's record serializers are: known names read in stored order, others skipped.</summary>
public sealed class GadgetSerializer : ISaveSerializer<Gadget>
{
    public void Write(SaveRecordWriter writer, Gadget value)
    {
        writer.WriteEnum("m_Kind", value.Kind);
        writer.WriteInt32("m_State", value.State);
    }

    public Gadget Read(SaveRecordReader reader)
    {
        var gadget = new Gadget();
        ReadInto(reader, gadget);
        return gadget;
    }

    public void ReadInto(SaveRecordReader reader, Gadget target)
    {
        while (reader.NextProperty(out string name))
        {
            switch (name)
            {
                case "m_Kind": target.Kind = reader.ReadEnum<GadgetKind>(); break;
                case "m_State": target.State = reader.ReadInt32(); break;
                // An unknown name still has a value, which must be passed over before the next
                // name can be read.
                default: reader.Skip(); break;
            }
        }
    }
}
