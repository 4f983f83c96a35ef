using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>Writes one record's named properties, in call order, into the save file.</summary>
public sealed class SaveRecordWriter
{
    private readonly Utf8JsonWriter _json;
    private readonly HashSet<string>? _written;

    /// <param name="written">Collects the names written, when kept properties are to follow (a name twice would make the file unreadable).</param>
    internal SaveRecordWriter(Utf8JsonWriter json, HashSet<string>? written = null)
    {
        _json = json;
        _written = written;
    }

    public void WriteInt32(string name, int value) => Name(name).WriteNumberValue(value);

    public void WriteBoolean(string name, bool value) => Name(name).WriteBooleanValue(value);

    public void WriteString(string name, string value)
    {
        // The file holds no nulls, so a reader never has to guess what a null string meant.
        ArgumentNullException.ThrowIfNull(value);
        Name(name).WriteStringValue(value);
    }

    public void WriteSingle(string name, float value) => SaveScalars.WriteSingle(Name(name), value);

    public void WriteEnum<TEnum>(string name, TEnum value) where TEnum : struct, Enum =>
        SaveScalars.WriteEnum(Name(name), typeof(TEnum), value);

    private Utf8JsonWriter Name(string name)
    {
        _written?.Add(name);
        _json.WritePropertyName(name);
        return _json;
    }
}
