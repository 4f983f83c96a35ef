using System.Collections;
using System.Text.Json;

namespace Quorvane.Engine.Persistence;

internal sealed class RecordCodec<T>(ISaveSerializer<T> serializer) : IRecordCodec
{
    public void Write(Utf8JsonWriter json, object record)
    {
        json.WriteStartObject();
        serializer.Write(new SaveRecordWriter(json), (T)record);
        json.WriteEndObject();
    }

    public object Read(JsonElement record) =>
        serializer.Read(new SaveRecordReader(record)) ?? throw new SaveFormatException($"the {typeof(T).Name} serializer returned no record");

    public IList NewList(int capacity) => new List<T>(capacity);

    public Array NewArray(int length) => new T[length];
}
