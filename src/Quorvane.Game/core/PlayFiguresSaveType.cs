/*
 * Stores the play figures as three properties and reads them back through Restore, which turns
 * negative or non-finite values into zero. DataManager loads into the figures object it already
 * keeps, so ReadInto works on an existing target.
 */
using Quorvane.Engine.Persistence;

namespace Quorvane.Game.core;

/// <summary>Writes <see cref="PlayFigures"/> as "m_PlaySeconds", "m_HintsRead", "m_ItemsFound"; unknown properties are passed over (the store keeps and rewrites them), missing ones keep the value the figures had.</summary>
public sealed class PlayFiguresSaveType : ISaveSerializer<PlayFigures>
{
    private const string PlaySecondsProperty = "m_PlaySeconds";
    private const string HintsReadProperty = "m_HintsRead";
    private const string ItemsFoundProperty = "m_ItemsFound";

    public void Write(SaveRecordWriter writer, PlayFigures value)
    {
        // The double is narrowed to a float, so long times lose fine detail: near 100000 seconds
        // the step is 1/128 second.
        writer.WriteSingle(PlaySecondsProperty, (float)value.PlaySeconds);
        writer.WriteInt32(HintsReadProperty, value.HintsRead);
        writer.WriteInt32(ItemsFoundProperty, value.ItemsFound);
    }

    public PlayFigures Read(SaveRecordReader reader)
    {
        var figures = new PlayFigures();
        ReadInto(reader, figures);
        return figures;
    }

    public void ReadInto(SaveRecordReader reader, PlayFigures target)
    {
        // Starting from the target's values lets a missing property keep its figure.
        double seconds = target.PlaySeconds;
        int hints = target.HintsRead, items = target.ItemsFound;
        while (reader.NextProperty(out string name))
        {
            if (name == PlaySecondsProperty) seconds = reader.ReadSingle();
            else if (name == HintsReadProperty) hints = reader.ReadInt32();
            else if (name == ItemsFoundProperty) items = reader.ReadInt32();
            else reader.Skip();
        }
        // Applied only after the loop, so a read that throws midway leaves the target unchanged.
        target.Restore(seconds, hints, items);
    }
}
