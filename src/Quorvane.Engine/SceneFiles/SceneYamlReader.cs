using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Reads YAML text into <see cref="SceneNode"/>s with the line of every node. Works on the parser's events so a
/// syntax error becomes one message with its line, and a repeated key is reported rather than thrown.
/// </summary>
internal static class SceneYamlReader
{
    public static SceneNode? Read(string file, string text, SceneErrorList errors)
    {
        var anchors = new Dictionary<string, SceneNode>();
        var parser = new Parser(new StringReader(text));
        try
        {
            parser.Consume<StreamStart>();
            if (parser.Accept<StreamEnd>(out _)) return null;
            parser.Consume<DocumentStart>();
            var root = ReadNode(parser, file, anchors, errors);
            parser.Consume<DocumentEnd>();
            if (!parser.Accept<StreamEnd>(out _))
                errors.Add(new SceneError(file, Line(parser.Current!.Start), null, "a scene file holds one YAML document; remove the '---' separator"));
            return root;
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

    private static SceneNode ReadNode(IParser parser, string file, Dictionary<string, SceneNode> anchors, SceneErrorList errors)
    {
        if (parser.TryConsume<AnchorAlias>(out var alias))
        {
            if (anchors.TryGetValue(alias.Value.Value, out var target)) return target;
            throw new YamlException(alias.Start, alias.End, $"unknown alias '*{alias.Value.Value}'");
        }
        SceneNode node;
        AnchorName anchor;
        if (parser.TryConsume<Scalar>(out var scalar))
        {
            anchor = scalar.Anchor;
            node = new ScalarNode(file, Line(scalar.Start), scalar.Value, scalar.Style is not ScalarStyle.Plain);
        }
        else if (parser.TryConsume<SequenceStart>(out var seq))
        {
            anchor = seq.Anchor;
            var items = new List<SceneNode>();
            while (!parser.TryConsume<SequenceEnd>(out _)) items.Add(ReadNode(parser, file, anchors, errors));
            node = new ListNode(file, Line(seq.Start), items);
        }
        else
        {
            var map = parser.Consume<MappingStart>();
            anchor = map.Anchor;
            var entries = new List<MapEntry>();
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var keyNode = ReadNode(parser, file, anchors, errors);
                var value = ReadNode(parser, file, anchors, errors);
                if (keyNode is not ScalarNode key)
                {
                    errors.Add(keyNode, null, "a key must be a plain name, not " + keyNode.Kind);
                    continue;
                }
                if (entries.Any(e => e.Key.Value == key.Value))
                {
                    errors.Add(key, null, $"key '{key.Value}' appears twice in one map");
                    continue;
                }
                entries.Add(new MapEntry(key, value));
            }
            node = new MapNode(file, Line(map.Start), entries);
        }
        if (!anchor.IsEmpty) anchors[anchor.Value] = node;
        return node;
    }

    private static int Line(Mark mark) => (int)mark.Line;

    // YamlDotNet prefixes its messages with the mark again; the file:line prefix already says where.
    private static string FirstLine(string message)
    {
        var s = message.Split('\n')[0].Trim();
        int close = s.IndexOf("): ", StringComparison.Ordinal);
        return s.StartsWith("(Line:", StringComparison.Ordinal) && close > 0 ? s[(close + 3)..] : s;
    }
}
