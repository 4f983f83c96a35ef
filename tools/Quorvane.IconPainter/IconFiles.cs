using System.Buffers.Binary;

namespace Quorvane.IconPainter;

/// <summary>
/// Packs PNG pictures of several sizes into the two icon files other systems want: a Windows .ico (PNG entries,
/// read by Windows since Vista) and a macOS .icns.
/// </summary>
public static class IconFiles
{
    public static void WriteIco(string path, IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new BinaryWriter(File.Create(path));
        file.Write((ushort)0);
        file.Write((ushort)1); // an icon, not a cursor
        file.Write((ushort)pictures.Count);
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            file.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            file.Write((byte)(size >= 256 ? 0 : size));
            file.Write((byte)0);
            file.Write((byte)0);
            file.Write((ushort)1);
            file.Write((ushort)32);
            file.Write(png.Length);
            file.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) file.Write(png);
    }

    /// <summary>Sizes 128, 256, 512 and 1024 have PNG entry types of their own.</summary>
    public static void WriteIcns(string path, IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var entries = pictures.Select(p => (Type: IcnsType(p.Size), p.Png)).ToList();
        using var file = File.Create(path);
        void Word(int value)
        {
            var word = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, value);
            file.Write(word);
        }
        file.Write("icns"u8);
        Word(8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            Word(8 + png.Length);
            file.Write(png);
        }
    }

    private static string IcnsType(int size) => size switch
    {
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "the .icns PNG entries are 128, 256, 512 and 1024"),
    };
}
