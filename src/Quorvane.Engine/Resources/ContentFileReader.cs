namespace Quorvane.Engine.Resources;

/// <summary>
/// Reads a content file people edit by hand (a scene file, an include) as text, refusing what is not one: a pipe
/// (which would hang the read until something writes into it) or a device (a link to /dev/zero never ends), and
/// anything larger than <paramref name="maxBytes"/>. Failures throw <see cref="IOException"/> saying why, in words for
/// the content's author; a missing file throws <see cref="FileNotFoundException"/>.
/// </summary>
internal static class ContentFileReader
{
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        return new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);
    }

    /// <summary>The file's bytes, on the same terms as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        using var stream = Persistence.PosixFiles.TryOpenForReadWithoutWaiting(path) ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (!stream.CanSeek) throw new IOException("it is not a regular file (a pipe or a device)");
        if (stream.Length > maxBytes) throw new IOException($"it is {stream.Length} bytes, over the {maxBytes} a content file may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // A device says it is empty and then gives bytes without end; a regular file ends where its length says.
        Span<byte> more = stackalloc byte[1];
        if (stream.Read(more) > 0) throw new IOException("it is not a regular file (a device, or a file still being written)");
        return bytes;
    }
}
