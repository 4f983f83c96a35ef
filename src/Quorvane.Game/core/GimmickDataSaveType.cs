using System.Runtime.CompilerServices;
using Quorvane.Engine.Persistence;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>
/// Writes a <see cref="GimmickData"/> as the properties "m_GimmickType" then "m_GimmickState", straight from and into the
/// record's private fields, so loading never runs the record's operations. Unknown properties are read past, and a
/// missing one leaves its field at the record's default, so older and newer saves both load.
/// </summary>
public sealed class GimmickDataSaveType : ISaveSerializer<GimmickData>
{
    private const string GimmickTypeProperty = "m_GimmickType";
    private const string GimmickStateProperty = "m_GimmickState";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = GimmickTypeProperty)]
    private static extern ref Gimmick_FieldType GimmickTypeField(GimmickData data);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = GimmickStateProperty)]
    private static extern ref int GimmickStateField(GimmickData data);

    public void Write(SaveRecordWriter writer, GimmickData value)
    {
        writer.WriteEnum(GimmickTypeProperty, GimmickTypeField(value));
        writer.WriteInt32(GimmickStateProperty, GimmickStateField(value));
    }

    public GimmickData Read(SaveRecordReader reader)
    {
        var data = new GimmickData();
        ReadInto(reader, data);
        return data;
    }

    public void ReadInto(SaveRecordReader reader, GimmickData target)
    {
        while (reader.NextProperty(out string? name))
        {
            switch (name)
            {
                case GimmickTypeProperty: GimmickTypeField(target) = reader.ReadEnum<Gimmick_FieldType>(); break;
                case GimmickStateProperty: GimmickStateField(target) = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }
    }
}
