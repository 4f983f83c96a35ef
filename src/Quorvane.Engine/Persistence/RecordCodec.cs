using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <param name="kept">
/// The properties each record object was read with and its serializer passed over (a newer version's), written back
/// after the serializer's own whenever that object is saved. Held weakly: a record the game lets go takes them along.
/// </param>
internal sealed class RecordCodec<T>(ISaveSerializer<T> serializer, ConditionalWeakTable<object, List<KeyValuePair<string, JsonElement>>> kept) : IRecordCodec
{
    public void Write(Utf8JsonWriter json, object record)
    {
        json.WriteStartObject();
        if (kept.TryGetValue(record, out var properties))
        {
            var written = new HashSet<string>(StringComparer.Ordinal);
            serializer.Write(new SaveRecordWriter(json, written), (T)record);
            foreach (var (name, value) in properties)
            {
                if (!written.Add(name)) continue;
                json.WritePropertyName(name);
                value.WriteTo(json);
            }
        }
        else serializer.Write(new SaveRecordWriter(json), (T)record);
        json.WriteEndObject();
    }

    public object Read(JsonElement record) => Decoded(record, reader => serializer.Read(reader));

    public void ReadInto(JsonElement record, object target) => Decoded(record, reader =>
    {
        serializer.ReadInto(reader, (T)target);
        return (T)target;
    });

    public IList NewList(int capacity) => new List<T>(capacity);

    public Array NewArray(int length) => new T[length];

    private object Decoded(JsonElement record, Func<SaveRecordReader, T> read)
    {
        var reader = new SaveRecordReader(record);
        T result;
        try { result = read(reader); }
        catch (SaveFormatException) { throw; }
        catch (Exception e)
        {
            // Whatever stops a serializer is a record it cannot read: that record is damaged, the game goes on.
            throw new SaveFormatException($"the {typeof(T).Name} serializer could not read it ({e.GetType().Name}: {e.Message})", e);
        }
        if (result is null) throw new SaveFormatException($"the {typeof(T).Name} serializer returned no record");
        // Only a record kept by reference can carry them; a value-type record is copied, and a copy has no identity.
        if (!typeof(T).IsValueType)
        {
            if (reader.Skipped is { } skipped) kept.AddOrUpdate(result, skipped);
            else kept.Remove(result);
        }
        return result;
    }
}
