using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Reads YAML text into <see cref="SceneNode"/>s with the line of every node. Works on the parser's events so a
/// syntax error becomes one message with its line, and a repeated key is reported rather than thrown.
/// <para>A file is read within budgets far above what any real scene needs (see docs/scene-files.md), so that a
/// broken or hostile file is one error, not a crash or a machine out of memory: <see cref="MaxDepth"/> levels of
/// nesting (each level is a call here, and the stack is finite), and <see cref="MaxNodes"/> nodes counted as the
/// game will walk them, every alias as the whole of what it repeats (a few kilobytes of aliases of aliases stand for
/// billions of nodes).</para>
/// </summary>
internal sealed class SceneYamlReader
{
    public const int MaxDepth = 200;
    public const long MaxNodes = 1_000_000;

    // Up to this many keys a map's keys are compared one by one; beyond, they go into a set.
    private const int KeysBeforeSet = 16;

    private readonly string _file;
    private readonly SceneErrorList _errors;
    private readonly Dictionary<string, (SceneNode Node, long Size)> _anchors = [];
    private long _nodes;

    private SceneYamlReader(string file, SceneErrorList errors)
    {
        _file = file;
        _errors = errors;
    }

    public static SceneNode? Read(string file, string text, SceneErrorList errors)
    {
        var reader = new SceneYamlReader(file, errors);
        var parser = new Parser(new StringReader(text));
        try
        {
            parser.Consume<StreamStart>();
            if (parser.Accept<StreamEnd>(out _)) return null;
            parser.Consume<DocumentStart>();
            var root = reader.ReadNode(parser, 0, out _);
            parser.Consume<DocumentEnd>();
            if (!parser.Accept<StreamEnd>(out _))
                errors.Add(new SceneError(file, Line(parser.Current!.Start), null, "a scene file holds one YAML document; remove the '---' separator"));
            return root;
        }
        catch (OverBudgetException e)
        {
            errors.Add(new SceneError(file, Line(e.At), null, e.Message));
            return null;
        }
        catch (YamlException e)
        {
            errors.Add(new SceneError(file, Line(e.Start), null, $"YAML syntax: {FirstLine(e.Message)}"));
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // The parser itself can trip over some broken input (an unclosed '{' followed by more lines) instead of
            // reporting it; the last event it did read tells the author where to look.
            int line = parser.Current is { } last ? Line(last.End) : 1;
            errors.Add(new SceneError(file, line, null, "YAML syntax: the file cannot be read past this point; look for an unclosed '{', '[' or quote here or just above"));
            return null;
        }
    }

    /// <summary>Reads one node; <paramref name="size"/> is how many nodes it stands for, its aliases expanded.</summary>
    private SceneNode ReadNode(IParser parser, int depth, out long size)
    {
        if (parser.TryConsume<AnchorAlias>(out var alias))
        {
            if (!_anchors.TryGetValue(alias.Value.Value, out var target))
                throw new YamlException(alias.Start, alias.End, $"unknown alias '*{alias.Value.Value}'");
            size = target.Size;
            Count(size, alias.Start);
            return target.Node;
        }
        var start = parser.Current?.Start ?? Mark.Empty;
        if (depth >= MaxDepth) throw new OverBudgetException(start, $"nested more than {MaxDepth} levels deep; a scene needs far fewer (look for brackets that never close)");
        Count(1, start);
        size = 1;
        SceneNode node;
        AnchorName anchor;
        if (parser.TryConsume<Scalar>(out var scalar))
        {
            anchor = scalar.Anchor;
            node = new ScalarNode(_file, Line(scalar.Start), scalar.Value, scalar.Style is not ScalarStyle.Plain);
        }
        else if (parser.TryConsume<SequenceStart>(out var seq))
        {
            anchor = seq.Anchor;
            var items = new List<SceneNode>();
            while (!parser.TryConsume<SequenceEnd>(out _))
            {
                items.Add(ReadNode(parser, depth + 1, out long itemSize));
                size += itemSize;
            }
            node = new ListNode(_file, Line(seq.Start), items);
        }
        else
        {
            var map = parser.Consume<MappingStart>();
            anchor = map.Anchor;
            var entries = new List<MapEntry>();
            // A set of the keys so far once there are many: asking the list would make a map of many keys take
            // minutes, and a set for each of the thousands of small maps would be most of what reading allocates.
            HashSet<string>? keys = null;
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var keyNode = ReadNode(parser, depth + 1, out long keySize);
                var value = ReadNode(parser, depth + 1, out long valueSize);
                size += keySize + valueSize;
                if (keyNode is not ScalarNode key)
                {
                    _errors.Add(keyNode, null, "a key must be a plain name, not " + keyNode.Kind);
                    continue;
                }
                if (!IsNewKey(entries, ref keys, key.Value))
                {
                    _errors.Add(key, null, $"key '{key.Value}' appears twice in one map");
                    continue;
                }
                entries.Add(new MapEntry(key, value));
            }
            node = new MapNode(_file, Line(map.Start), entries);
        }
        if (!anchor.IsEmpty) _anchors[anchor.Value] = (node, size);
        return node;
    }

    /// <summary>Whether <paramref name="key"/> is not yet in the map; the set of its keys is made once the map has many.</summary>
    private static bool IsNewKey(List<MapEntry> entries, ref HashSet<string>? keys, string key)
    {
        if (keys is not null) return keys.Add(key);
        foreach (var entry in entries)
            if (entry.Key.Value == key) return false;
        if (entries.Count >= KeysBeforeSet)
        {
            keys = new HashSet<string>(entries.Count * 2, StringComparer.Ordinal);
            foreach (var entry in entries) keys.Add(entry.Key.Value);
            keys.Add(key);
        }
        return true;
    }

    private void Count(long nodes, Mark at)
    {
        _nodes += nodes;
        if (_nodes > MaxNodes)
            throw new OverBudgetException(at, $"more than {MaxNodes:N0} nodes, counting each alias as all it repeats; a scene needs far fewer (look for aliases of aliases)");
    }

    private static int Line(Mark mark) => (int)mark.Line;

    // YamlDotNet prefixes its messages with the mark again; the file:line prefix already says where.
    private static string FirstLine(string message)
    {
        var s = message.Split('\n')[0].Trim();
        int close = s.IndexOf("): ", StringComparison.Ordinal);
        return s.StartsWith("(Line:", StringComparison.Ordinal) && close > 0 ? s[(close + 3)..] : s;
    }

    private sealed class OverBudgetException(Mark at, string message) : Exception(message)
    {
        public Mark At { get; } = at;
    }
}
