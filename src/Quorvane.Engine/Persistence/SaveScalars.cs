using System.Globalization;
using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>How single values look in the save file: enumerations by name, floats as numbers (or a name for NaN and the infinities).</summary>
internal static class SaveScalars
{
    public static void WriteSingle(Utf8JsonWriter json, float value)
    {
        // JSON has no NaN or infinity; they are written as the names float.Parse understands.
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    public static bool TryReadSingle(JsonElement value, out float result)
    {
        result = 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out result),
            JsonValueKind.String => value.GetString() is "NaN" or "Infinity" or "-Infinity"
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
    }

    public static void WriteEnum(Utf8JsonWriter json, Type enumType, object value)
    {
        string? name = Enum.GetName(enumType, value);
        if (name != null) { json.WriteStringValue(name); return; }
        // No name (a combination or an out-of-range cast): keep the number so nothing is lost;
        // loading refuses it like any other undefined value.
        if (Enum.GetUnderlyingType(enumType) == typeof(ulong)) json.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        else json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    /// <summary>Accepts a defined name or the number of a defined member, nothing else.</summary>
    public static bool TryReadEnum(JsonElement value, Type enumType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? result)
    {
        result = null;
        object? candidate = null;
        if (value.ValueKind == JsonValueKind.String)
        {
            // Only a member's own name: TryParse would also take numbers and "A, B" combinations.
            string? name = value.GetString();
            if (name == null || Array.IndexOf(Enum.GetNames(enumType), name) < 0) return false;
            candidate = Enum.Parse(enumType, name);
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number))
        {
            candidate = Enum.ToObject(enumType, number);
            // ToObject wraps numbers that do not fit the underlying type; such a number is not this value.
            if (Enum.GetUnderlyingType(enumType) != typeof(ulong) && Convert.ToInt64(candidate, CultureInfo.InvariantCulture) != number) return false;
        }
        if (candidate == null || !Enum.IsDefined(enumType, candidate)) return false;
        result = candidate;
        return true;
    }

    public static string Describe(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Object) return "a record";
        if (value.ValueKind == JsonValueKind.Array) return "a list";
        // Only a scalar's text is quoted, so a long list under a key is never copied out just to be named.
        string text = value.GetRawText();
        return text.Length > 40 ? text[..40] + "..." : text;
    }
}
