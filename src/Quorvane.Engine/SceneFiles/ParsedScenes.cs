using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Quorvane.Engine.Resources;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// The scene files of a content folder as the YAML reader parses them, kept in a file (<see cref="FileName"/> in the
/// Scenes folder, written by <see cref="SceneForms.Write"/> when the program is built): reading a tree from it costs a
/// fraction of parsing the YAML, and of the memory the parser throws away. A file's tree is used only while the
/// file's text is exactly the text it was made from (compared by a 128-bit hash of the text), so an edited file is
/// parsed and reported as ever, and the YAML stays the one source. A form that is missing, of another format or
/// damaged anywhere (its body carries a hash of its own) is not used at all: every file is then parsed from its YAML.
/// <para>Layout: magic, format version, hash of the body; the body is a table of strings (UTF-8), then per file its
/// label, the hash of its text and its nodes depth first: a tag, the line, then a string number (a value) or the
/// number of items (a list) or entries (a map, key and value each a node); a node met again (a YAML alias) is its
/// number in the file.</para>
/// </summary>
internal sealed class ParsedScenes
{
    public const string FileName = "parsed-scenes.bin";
    public const uint Magic = 0x46535651; // "QVSF"
    // Raised whenever the layout, or the trees the YAML reader makes, change: a form of another version is not used.
    public const int FormatVersion = 1;

    private const int HeaderBytes = 4 + 4 + 16;

    // Far above the form of any real content (the game's is about 160 KB), as for the scene files themselves.
    private const long MaxFileBytes = 64 * 1024 * 1024;

    public enum Tag : byte { None, Scalar, QuotedScalar, List, Map, Again }

    private readonly byte[] _bytes;
    private readonly int[] _stringStarts;
    private readonly string?[] _strings;
    private readonly Dictionary<string, (UInt128 TextHash, int Start, int Length)> _files = new(StringComparer.Ordinal);

    private ParsedScenes(byte[] bytes)
    {
        _bytes = bytes;
        int at = HeaderBytes;
        int count = Count(ref at);
        _stringStarts = new int[count];
        _strings = new string?[count];
        for (int i = 0; i < count; i++)
        {
            _stringStarts[i] = at;
            int length = Count(ref at);
            at = Skip(at, length);
        }
        int files = Count(ref at);
        for (int i = 0; i < files; i++)
        {
            string label = String(Count(ref at));
            var hash = ReadHash(ref at);
            int length = Count(ref at);
            if (!_files.TryAdd(label, (hash, at, length))) throw new FormatException($"'{label}' is in the form twice");
            at = Skip(at, length);
        }
        if (at != bytes.Length) throw new FormatException("bytes after the last file");
    }

    /// <summary>The form at <paramref name="path"/>, or null when there is none or it cannot be used (then every file is parsed).</summary>
    public static ParsedScenes? Open(string path)
    {
        if (!File.Exists(path)) return null;
        try { return FromBytes(ContentFileReader.ReadBytes(path, MaxFileBytes)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static ParsedScenes? FromBytes(byte[] bytes)
    {
        if (bytes.Length < HeaderBytes) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != FormatVersion) return null;
        int at = 8;
        if (ReadHash(bytes, ref at) != XxHash128.HashToUInt128(bytes.AsSpan(HeaderBytes))) return null;
        try { return new ParsedScenes(bytes); }
        catch (FormatException) { return null; }
    }

    /// <summary>The hash a file's text is known by (of its UTF-16 code units, as the program holds it).</summary>
    public static UInt128 HashOf(string text) => XxHash128.HashToUInt128(MemoryMarshal.AsBytes(text.AsSpan()));

    /// <summary>The tree of the file <paramref name="label"/> when the form holds it for exactly this text; false sends the caller to the YAML.</summary>
    public bool TryRead(string label, string text, out SceneNode? root)
    {
        root = null;
        if (!_files.TryGetValue(label, out var file) || file.TextHash != HashOf(text)) return false;
        try
        {
            var nodes = new List<SceneNode>();
            int at = file.Start;
            root = Node(label, ref at, file.Start + file.Length, nodes, 0);
            return at == file.Start + file.Length;
        }
        catch (FormatException)
        {
            root = null;
            return false;
        }
    }

    private SceneNode? Node(string label, ref int at, int end, List<SceneNode> nodes, int depth)
    {
        if (depth > SceneYamlReader.MaxDepth) throw new FormatException("nested too deep");
        if (at >= end) throw new FormatException("a file's nodes end early");
        var tag = (Tag)_bytes[at++];
        if (tag == Tag.None) return depth == 0 ? null : throw new FormatException("an empty node inside a tree");
        if (tag == Tag.Again)
        {
            int seen = Count(ref at);
            return seen < nodes.Count ? nodes[seen] : throw new FormatException("a node named before it is written");
        }
        int line = Count(ref at);
        switch (tag)
        {
            case Tag.Scalar or Tag.QuotedScalar:
                {
                    var scalar = new ScalarNode(label, line, String(Count(ref at)), tag == Tag.QuotedScalar);
                    nodes.Add(scalar);
                    return scalar;
                }
            case Tag.List:
                {
                    // The node is numbered before its items, as it was written; its items are filled in after.
                    var items = new SceneNode[Bounded(Count(ref at), at, end)];
                    var list = new ListNode(label, line, items);
                    nodes.Add(list);
                    for (int i = 0; i < items.Length; i++) items[i] = Node(label, ref at, end, nodes, depth + 1) ?? throw new FormatException("an empty item");
                    return list;
                }
            case Tag.Map:
                {
                    var entries = new MapEntry[Bounded(Count(ref at), at, end)];
                    var map = new MapNode(label, line, entries);
                    nodes.Add(map);
                    for (int i = 0; i < entries.Length; i++)
                    {
                        var key = Node(label, ref at, end, nodes, depth + 1) as ScalarNode ?? throw new FormatException("a key that is not a value");
                        entries[i] = new MapEntry(key, Node(label, ref at, end, nodes, depth + 1) ?? throw new FormatException("an empty value"));
                    }
                    return map;
                }
            default:
                throw new FormatException($"unknown tag {(byte)tag}");
        }
    }

    // Every node takes at least two bytes, so a count larger than what is left is damage, not a reason to allocate.
    private static int Bounded(int count, int at, int end) => count <= (end - at) / 2 ? count : throw new FormatException("a count larger than the form");

    private string String(int index)
    {
        if ((uint)index >= (uint)_strings.Length) throw new FormatException("a string number past the table");
        if (_strings[index] is { } known) return known;
        int at = _stringStarts[index];
        int length = Count(ref at);
        return _strings[index] = Encoding.UTF8.GetString(_bytes, at, length);
    }

    private int Skip(int at, int length) => length <= _bytes.Length - at ? at + length : throw new FormatException("a length past the end");

    /// <summary>A non-negative 7-bit encoded number (as <see cref="BinaryWriter.Write7BitEncodedInt(int)"/> writes it).</summary>
    private int Count(ref int at)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= _bytes.Length) throw new FormatException("a number past the end");
            byte b = _bytes[at++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value <= int.MaxValue ? (int)value : throw new FormatException("a number out of range");
        }
        throw new FormatException("a number of more than five bytes");
    }

    private UInt128 ReadHash(ref int at)
    {
        if (_bytes.Length - at < 16) throw new FormatException("a hash past the end");
        return ReadHash(_bytes, ref at);
    }

    private static UInt128 ReadHash(byte[] bytes, ref int at)
    {
        var hash = new UInt128(BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at)), BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at + 8)));
        at += 16;
        return hash;
    }
}
