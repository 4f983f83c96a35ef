using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Quorvane.Engine.Persistence;

/// <summary>The save file's layout: one flat JSON object, key to value, UTF-8, at most 1 MiB.</summary>
internal static class SaveFileContent
{
    public const long MaxBytes = 1024 * 1024;

    // The file is read by people and by us, never embedded in a page: Japanese stays readable.
    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Two values under one key leave no way to tell which one the game wrote last: the file is damaged, not guessed at.
    private static readonly JsonDocumentOptions s_readerOptions = new() { AllowDuplicateProperties = false };

    public static Utf8JsonWriter NewWriter(IBufferWriter<byte> output) => new(output, s_writerOptions);

    public static byte[] Encode(OrderedDictionary<string, JsonElement> values)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var json = NewWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                json.WritePropertyName(key);
                value.WriteTo(json);
            }
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads and checks a save file. Null values and a problem mean the file is damaged; a missing file is reported as
    /// such. Only a regular file is read: a folder, a pipe or a device at the path is damaged too, and a pipe is never
    /// waited on.
    /// </summary>
    public static OrderedDictionary<string, JsonElement>? TryRead(string path, out bool missing, out string? problem)
    {
        missing = false;
        problem = null;
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return null; }
            using var stream = PosixFiles.TryOpenForReadWithoutWaiting(path) ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!stream.CanSeek) { problem = "it is not a regular file (a pipe or a device)"; return null; }
            if (stream.Length > MaxBytes) { problem = $"it is {stream.Length} bytes, over the 1 MiB limit"; return null; }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
        return TryParse(bytes, out problem);
    }

    private static OrderedDictionary<string, JsonElement>? TryParse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];   // an editor may have added a byte-order mark
        if (bytes.IsEmpty) { problem = "it is empty"; return null; }
        if (!Utf8.IsValid(bytes)) { problem = "it is not UTF-8 text"; return null; }
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray(), s_readerOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) { problem = $"it holds {SaveScalars.Describe(document.RootElement)}, not a set of keys"; return null; }
            ProveTextReadable(document.RootElement);
            var values = new OrderedDictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject()) values[property.Name] = property.Value.Clone();
            return values;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return null;
        }
        catch (Exception e)
        {
            // Valid JSON can still be text no string can hold (a lone surrogate escape, "\ud800", as a key or a value);
            // whatever a reader throws, the file cannot be loaded, and that is damage like any other.
            problem = $"it cannot be read ({e.GetType().Name}: {e.Message})";
            return null;
        }
    }

    /// <summary>Decodes every name and string once, so a value that cannot become a string fails here, not in the game.</summary>
    private static void ProveTextReadable(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    ProveTextReadable(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) ProveTextReadable(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }
}
