/*
 * Turns one typed value into JSON and back, choosing the path from the compile-time type. Scalars
 * are handled here with SaveScalars, a list goes element by element, and any other type goes to
 * the codec registered for it. SaveStore calls Write when a value is saved and TryRead or
 * TryReadInto when one is loaded. Register must have run for a record type before that type, or a
 * list of it, is written or read. Stored data of the wrong shape comes back as false with a
 * problem text, while a missing serializer throws.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// Encodes the value types a key may hold (bool, int, float, string, enumerations, registered
/// records and lists or arrays of them) and decodes them, refusing anything of the wrong shape.
/// </summary>
internal sealed class SaveValueCodec
{
    /// <summary>
    /// Records read from one stored list, at most. A game keeps a few dozen; a file with thousands was not written by
    /// it, and the rest are dropped rather than held in memory.
    /// </summary>
    public const int MaxListRecords = 1000;

    /// <summary>
    /// Looked up by exact type: a serializer for a base class or interface does not serve a derived
    /// type.
    /// </summary>
    private readonly Dictionary<Type, IRecordCodec> _records = [];
    /// <summary>
    /// One table handed to the codecs of all record types. It is keyed by object identity and does
    /// not keep a record alive, so an entry goes when its record is collected.
    /// </summary>
    private readonly ConditionalWeakTable<object, List<KeyValuePair<string, JsonElement>>> _keptProperties = new();

    public void Register<T>(ISaveSerializer<T> serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        // Write and TryRead handle these types before they look for a codec, so a serializer for
        // one would never be consulted.
        if (IsScalar(typeof(T)) || ElementTypeOf(typeof(T)) != null)
            throw new ArgumentException($"{Describe(typeof(T))} is stored by the save store itself and takes no serializer");
        // Registering a type again replaces its codec.
        _records[typeof(T)] = new RecordCodec<T>(serializer, _keptProperties);
    }

    public void Write<T>(Utf8JsonWriter json, T value)
    {
        // The file holds no nulls, so "absent" and "unreadable" stay the only ways to have no value.
        if (value is null) throw new ArgumentNullException(nameof(value), "the save store does not store null");
        Type type = typeof(T);
        if (type == typeof(bool)) json.WriteBooleanValue((bool)(object)value);
        else if (type == typeof(int)) json.WriteNumberValue((int)(object)value);
        else if (type == typeof(float)) SaveScalars.WriteSingle(json, (float)(object)value);
        else if (type == typeof(string)) json.WriteStringValue((string)(object)value);
        else if (type.IsEnum) SaveScalars.WriteEnum(json, type, value);
        else if (ElementTypeOf(type) is { } elementType)
        {
            // Elements must be registered records. Since Register refuses scalars and lists, a
            // List<int> or a list of lists throws here, even when empty.
            var codec = RecordCodecFor(elementType);
            json.WriteStartArray();
            int index = 0;
            foreach (object? record in (IEnumerable)value)
            {
                // Throwing halfway leaves the array unclosed, which does no harm in SaveStore: it
                // encodes into a scratch buffer and changes the stored value only after this
                // returns.
                if (record is null) throw new ArgumentException($"element {index} of the list is null; the save store does not store null", nameof(value));
                codec.Write(json, record);
                index++;
            }
            json.WriteEndArray();
        }
        else RecordCodecFor(type).Write(json, value);
    }

    /// <summary>Decodes <paramref name="stored"/> as a <typeparamref name="T"/>; a record dropped from a list is reported to <paramref name="recordDropped"/>.</summary>
    public bool TryRead<T>(JsonElement stored, Action<string> recordDropped, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? problem)
    {
        value = default;
        problem = null;
        Type type = typeof(T);
        object? result;
        if (ElementTypeOf(type) is { } elementType) return TryReadList(stored, type, elementType, recordDropped, out value, out problem);
        // Looked up outside the try, because the catch below would turn the exception for a
        // missing serializer into an unreadable value.
        var codec = IsScalar(type) ? null : RecordCodecFor(type);
        try { result = TryReadOne(stored, type, codec, out problem); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // A stored value no reader can take (text that is not a string, say) is an unreadable value, never a crash.
            problem = $"{SaveScalars.Describe(stored)} cannot be read ({e.Message})";
            return false;
        }
        if (problem != null) return false;
        // No result and no problem means the JSON kind or range did not fit: 3.5 read as an int
        // gives "3.5 is not a Int32".
        if (result == null) { problem = $"{SaveScalars.Describe(stored)} is not a {Describe(type)}"; return false; }
        value = (T)result;
        return true;
    }

    /// <summary>
    /// Ends in one of three ways: a result, a problem with its own text, or neither, for which
    /// TryRead words the message.
    /// </summary>
    private static object? TryReadOne(JsonElement stored, Type type, IRecordCodec? codec, out string? problem)
    {
        problem = null;
        object? result = null;
        if (type == typeof(bool))
        {
            if (stored.ValueKind is JsonValueKind.True or JsonValueKind.False) result = stored.GetBoolean();
        }
        else if (type == typeof(int))
        {
            if (stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out int number)) result = number;
        }
        else if (type == typeof(float))
        {
            if (SaveScalars.TryReadSingle(stored, out float number)) result = number;
        }
        else if (type == typeof(string))
        {
            if (stored.ValueKind == JsonValueKind.String) result = stored.GetString();
        }
        else if (type.IsEnum)
        {
            if (SaveScalars.TryReadEnum(stored, type, out object? member)) result = member;
            else problem = $"{SaveScalars.Describe(stored)} is not a defined {type.Name} value";
        }
        else if (stored.ValueKind == JsonValueKind.Object)
        {
            // The codec is null only for scalar types, and the branches above have taken all of
            // those.
            try { result = codec!.Read(stored); }
            catch (SaveFormatException e) { problem = e.Message; }
        }
        return result;
    }

    /// <summary>Reads the record <paramref name="stored"/> into <paramref name="target"/>.</summary>
    public bool TryReadInto<T>(JsonElement stored, T target, [NotNullWhen(false)] out string? problem) where T : class
    {
        var codec = RecordCodecFor(typeof(T));
        problem = stored.ValueKind == JsonValueKind.Object ? null : $"{SaveScalars.Describe(stored)} is not a {Describe(typeof(T))}";
        if (problem != null) return false;
        // Nothing is rolled back: what was read into the target before the exception stays there.
        try { codec.ReadInto(stored, target); }
        catch (SaveFormatException e) { problem = e.Message; }
        return problem == null;
    }

    private bool TryReadList<T>(JsonElement stored, Type listType, Type elementType, Action<string> recordDropped, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? problem)
    {
        value = default;
        problem = null;
        var codec = RecordCodecFor(elementType);
        if (stored.ValueKind != JsonValueKind.Array) { problem = $"{SaveScalars.Describe(stored)} is not a list"; return false; }

        int length = stored.GetArrayLength();
        var records = codec.NewList(Math.Min(length, MaxListRecords));
        int index = 0;
        foreach (var element in stored.EnumerateArray())
        {
            // The index counts dropped records too, so the limit is on elements looked at. With
            // 1200 stored and 3 bad among the first 1000, 997 load and four reports are made, the
            // last covering the remaining 200.
            if (index == MaxListRecords)
            {
                recordDropped($"the {length - MaxListRecords} records past the first {MaxListRecords}: no game keeps that many");
                break;
            }
            // An element that is not an object refuses the whole list, whereas an object its codec
            // rejects is dropped alone.
            if (element.ValueKind != JsonValueKind.Object) { problem = $"element {index} ({SaveScalars.Describe(element)}) is not a record"; return false; }
            try { records.Add(codec.Read(element)); }
            catch (SaveFormatException e) { recordDropped($"element {index}: {e.Message}"); }
            index++;
        }

        if (listType.IsArray)
        {
            // Sized by the records kept, not the stored length, so dropped ones leave no null
            // gaps.
            var array = codec.NewArray(records.Count);
            records.CopyTo(array, 0);
            value = (T)(object)array;
        }
        else value = (T)records;
        return true;
    }

    private IRecordCodec RecordCodecFor(Type type) =>
        _records.TryGetValue(type, out var codec)
            ? codec
            : throw new InvalidOperationException($"no save serializer is registered for {type.Name}; call RegisterSerializer first");

    /// <summary>
    /// Must match the scalar branches of Write and TryReadOne: a type added only here would reach
    /// TryReadOne without a codec.
    /// </summary>
    private static bool IsScalar(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(string) || type.IsEnum;

    /// <summary>The record type of a <c>List&lt;T&gt;</c> or <c>T[]</c>, or null for any other type.</summary>
    private static Type? ElementTypeOf(Type type)
    {
        // Multidimensional arrays, IList<T> and classes derived from List<T> do not count as lists
        // and need a serializer of their own.
        if (type.IsSZArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    public static string Describe(Type type) => ElementTypeOf(type) is { } element ? $"list of {element.Name}" : type.Name;
}
