using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

public enum GadgetKind { None = -1, Lamp = 0, Drawer = 1, Phone = 7 }

/// <summary>A record as small as the game's: an enumeration, a number, and defaults that are not zero.</summary>
public sealed class Gadget
{
    public GadgetKind Kind = GadgetKind.None;
    public int State = 5;

    public Gadget() { }
    public Gadget(GadgetKind kind, int state) { Kind = kind; State = state; }

    public override string ToString() => $"{Kind}/{State}";
}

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
                default: reader.Skip(); break;
            }
        }
    }
}
