using System.Text.Json.Serialization;

namespace Quorvane.Game.core;

/// <summary>The album index's JSON, written by code generated at build time (the native build has no reflection serializer).</summary>
[JsonSerializable(typeof(AlbumIndexFile))]
internal sealed partial class AlbumJson : JsonSerializerContext;

/// <summary>What index.json holds: the number of the next photo and the photos' file names in album order.</summary>
internal sealed record AlbumIndexFile(
    [property: JsonPropertyName("next")] int Next,
    [property: JsonPropertyName("photos")] IReadOnlyList<string> Photos);
