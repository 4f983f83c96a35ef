namespace Quorvane.Raylib;

/// <summary>A raylib image as the bytes of a PNG file, made in memory so the caller decides how the file is written.</summary>
internal static unsafe class PngEncoder
{
    /// <summary>The PNG's bytes, or null when raylib could not encode the image.</summary>
    public static byte[]? Encode(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = RaylibApi.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { RaylibApi.MemFree(data); }
    }
}
