using System.Collections;
using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>A registered record serializer seen without its type argument, so lists and arrays of any record type share one reader.</summary>
internal interface IRecordCodec
{
    void Write(Utf8JsonWriter json, object record);

    /// <summary>Reads a stored record; throws <see cref="SaveFormatException"/> when one of its values is unusable.</summary>
    object Read(JsonElement record);

    IList NewList(int capacity);

    Array NewArray(int length);
}
