using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>Writes one record's named properties, in call order, into the save file.</summary>
public sealed class SaveRecordWriter
{
    private readonly Utf8JsonWriter _json;

    internal SaveRecordWriter(Utf8JsonWriter json) => _json = json;

    public void WriteInt32(string name, int value) => _json.WriteNumber(name, value);

    public void WriteBoolean(string name, bool value) => _json.WriteBoolean(name, value);

    public void WriteString(string name, string value)
    {
        // The file holds no nulls, so a reader never has to guess what a null string meant.
        ArgumentNullException.ThrowIfNull(value);
        _json.WriteString(name, value);
    }

    public void WriteSingle(string name, float value)
    {
        _json.WritePropertyName(name);
        SaveScalars.WriteSingle(_json, value);
    }

    public void WriteEnum<TEnum>(string name, TEnum value) where TEnum : struct, Enum
    {
        _json.WritePropertyName(name);
        SaveScalars.WriteEnum(_json, typeof(TEnum), value);
    }
}
