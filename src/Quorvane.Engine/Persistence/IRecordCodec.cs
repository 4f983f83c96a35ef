using System.Collections;
using System.Text.Json;

namespace Quorvane.Engine.Persistence;

/// <summary>A registered record serializer seen without its type argument, so lists and arrays of any record type share one reader.</summary>
internal interface IRecordCodec
{
    void Write(Utf8JsonWriter json, object record);

    /// <summary>Reads a stored record; throws <see cref="SaveFormatException"/> when one of its values is unusable.</summary>
    object Read(JsonElement record);

    /// <summary>Reads a stored record into an existing one; throws <see cref="SaveFormatException"/> as <see cref="Read"/> does.</summary>
    void ReadInto(JsonElement record, object target);

    IList NewList(int capacity);

    Array NewArray(int length);
}
