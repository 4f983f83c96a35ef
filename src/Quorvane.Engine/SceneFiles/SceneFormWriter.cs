using System.IO.Hashing;
using System.Text;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Writes the parsed form of a folder of scene files (see <see cref="ParsedScenes"/> for the layout): the trees the
/// YAML reader makes, kept so that a program can skip the YAML parser when a file's text is the one the form was made
/// from. A file the reader finds any fault in is left out, so its errors still come from reading it.
/// </summary>
internal static class SceneFormWriter
{
    public static byte[] Write(IEnumerable<(string Label, string Text)> files, out int written)
    {
        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        var entries = new List<(int Label, UInt128 TextHash, byte[] Nodes)>();
        foreach (var (label, text) in files)
        {
            var errors = new SceneErrorList();
            var root = SceneYamlReader.Read(label, text, errors);
            if (errors.Count > 0) continue;
            entries.Add((Intern(label), ParsedScenes.HashOf(text), Nodes(root)));
        }

        written = entries.Count;
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write7BitEncodedInt(order.Count);
            foreach (string s in order)
            {
                var bytes = Encoding.UTF8.GetBytes(s);
                w.Write7BitEncodedInt(bytes.Length);
                w.Write(bytes);
            }
            w.Write7BitEncodedInt(entries.Count);
            foreach (var (label, hash, nodes) in entries)
            {
                w.Write7BitEncodedInt(label);
                WriteHash(w, hash);
                w.Write7BitEncodedInt(nodes.Length);
                w.Write(nodes);
            }
        }
        var whole = new MemoryStream();
        using (var w = new BinaryWriter(whole, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(ParsedScenes.Magic);
            w.Write(ParsedScenes.FormatVersion);
            WriteHash(w, XxHash128.HashToUInt128(body.GetBuffer().AsSpan(0, (int)body.Length)));
            w.Write(body.GetBuffer(), 0, (int)body.Length);
        }
        return whole.ToArray();

        int Intern(string s)
        {
            if (!strings.TryGetValue(s, out int index))
            {
                strings[s] = index = order.Count;
                order.Add(s);
            }
            return index;
        }

        // Depth first, each node once: a node met again (a YAML alias) is written as the number of its first writing,
        // so the form gives back one shared node as the reader did.
        byte[] Nodes(SceneNode? root)
        {
            var stream = new MemoryStream();
            using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
            var numbers = new Dictionary<SceneNode, int>(ReferenceEqualityComparer.Instance);
            if (root is null) w.Write((byte)ParsedScenes.Tag.None);
            else Node(root);
            w.Flush();
            return stream.ToArray();

            void Node(SceneNode node)
            {
                if (numbers.TryGetValue(node, out int seen))
                {
                    w.Write((byte)ParsedScenes.Tag.Again);
                    w.Write7BitEncodedInt(seen);
                    return;
                }
                numbers[node] = numbers.Count;
                switch (node)
                {
                    case ScalarNode scalar:
                        w.Write((byte)(scalar.Quoted ? ParsedScenes.Tag.QuotedScalar : ParsedScenes.Tag.Scalar));
                        w.Write7BitEncodedInt(node.Line);
                        w.Write7BitEncodedInt(Intern(scalar.Value));
                        break;
                    case ListNode list:
                        w.Write((byte)ParsedScenes.Tag.List);
                        w.Write7BitEncodedInt(node.Line);
                        w.Write7BitEncodedInt(list.Items.Count);
                        foreach (var item in list.Items) Node(item);
                        break;
                    case MapNode map:
                        w.Write((byte)ParsedScenes.Tag.Map);
                        w.Write7BitEncodedInt(node.Line);
                        w.Write7BitEncodedInt(map.Entries.Count);
                        foreach (var (key, value) in map.Entries)
                        {
                            Node(key);
                            Node(value);
                        }
                        break;
                    default:
                        throw new InvalidOperationException($"a scene node of the kind {node.GetType().Name} has no parsed form");
                }
            }
        }
    }

    private static void WriteHash(BinaryWriter w, UInt128 hash)
    {
        w.Write((ulong)(hash >> 64));
        w.Write((ulong)hash);
    }
}
