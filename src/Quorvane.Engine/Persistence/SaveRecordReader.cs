using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// Walks one stored record's properties in stored order. The caller reads the properties it knows
/// and skips the others; a value of the wrong kind throws <see cref="SaveFormatException"/>.
/// </summary>
public sealed class SaveRecordReader
{
    private JsonElement.ObjectEnumerator _properties;
    private bool _onProperty;

    internal SaveRecordReader(JsonElement record) => _properties = record.EnumerateObject();

    /// <summary>Moves to the next stored property; <paramref name="name"/> is empty for a property stored without a name.</summary>
    public bool NextProperty(out string name)
    {
        _onProperty = _properties.MoveNext();
        name = _onProperty ? _properties.Current.Name : "";
        return _onProperty;
    }

    public int ReadInt32()
    {
        var value = Current();
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result)) return result;
        throw Mismatch("a 32-bit integer", value);
    }

    public bool ReadBoolean()
    {
        var value = Current();
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Mismatch("a boolean", value),
        };
    }

    public string ReadString()
    {
        var value = Current();
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        throw Mismatch("a string", value);
    }

    public float ReadSingle()
    {
        var value = Current();
        if (SaveScalars.TryReadSingle(value, out float result)) return result;
        throw Mismatch("a number", value);
    }

    /// <summary>Reads an enumeration stored by name or by number; a value the enumeration does not define throws.</summary>
    public TEnum ReadEnum<TEnum>() where TEnum : struct, Enum
    {
        var value = Current();
        if (SaveScalars.TryReadEnum(value, typeof(TEnum), out object? result)) return (TEnum)result;
        throw Mismatch($"a defined {typeof(TEnum).Name} value", value);
    }

    /// <summary>
    /// Passes over the current property's value (whatever its shape). The store keeps it with the record read, and
    /// writes it back when that record is saved: a property of a newer version survives a game that does not know it.
    /// </summary>
    public void Skip()
    {
        var value = Current();
        (Skipped ??= []).Add(new(_properties.Current.Name, value));
    }

    /// <summary>The properties passed over, in stored order; null when there were none.</summary>
    internal List<KeyValuePair<string, JsonElement>>? Skipped { get; private set; }

    private JsonElement Current()
    {
        if (!_onProperty) throw new InvalidOperationException("call NextProperty (and check it returned true) before reading a value");
        return _properties.Current.Value;
    }

    private SaveFormatException Mismatch(string expected, JsonElement found) =>
        new($"property \"{_properties.Current.Name}\" should be {expected} but is {SaveScalars.Describe(found)}");
}
