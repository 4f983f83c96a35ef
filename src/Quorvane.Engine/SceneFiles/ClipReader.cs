/*
 * Turns the parsed nodes of one clip into an AnimationClip, or into null when a part of it is
 * refused. Read walks the clip's map and hands tracks to ReadTrack, which hands its keys to
 * ReadKey, and events to ReadEvent. Problems go through Report into the error list given to the
 * constructor, the only state the methods share, together with the node they concern. A refused
 * key, track or event comes back as null and takes its clip with it, but its siblings are still
 * read, so one pass can report several mistakes.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine.Animation;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Reads the clips section. A clip: optional length (default: its last key or event), tracks of
/// { path, property, keys: [[time, v...], ...] } and events of [time, method, arg?] or { time, method, arg }.
/// </summary>
internal sealed class ClipReader(SceneErrorList errors)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public AnimationClip? Read(string name, SceneNode node)
    {
        if (node is not MapNode map) { Report(node, $"clip '{name}': expected a map with tracks and events, got {node.Kind}"); return null; }
        // Turns false on a refused entry without leaving the loop; the clip is dropped only after
        // the whole map has been read.
        bool ok = true;
        float? length = null;
        var tracks = new List<AnimationTrack>();
        var events = new List<AnimationEventKey>();
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "length":
                    // The comparison also refuses NaN, which parses as a number but is not >= 0.
                    if (TryFloat(value, out float l) && l >= 0) length = l;
                    else ok = Report(value, $"clip '{name}': length must be a number of seconds, 0 or more");
                    break;
                case "tracks":
                    foreach (var t in Items(value, name, "tracks"))
                        if (ReadTrack(name, t) is { } track) tracks.Add(track); else ok = false;
                    break;
                case "events":
                    foreach (var e in Items(value, name, "events"))
                        if (ReadEvent(name, e) is { } ev) events.Add(ev); else ok = false;
                    break;
                default:
                    ok = Report(key, $"clip '{name}': unknown key '{key.Value}' (length, tracks, events)");
                    break;
            }
        }
        if (!ok) return null;
        // DefaultIfEmpty is needed because Max throws on an empty sequence of floats; a clip
        // without keys and events gets 0. With keys at 0 and 1.5 and an event at 2, last is 2: an
        // omitted length becomes 2, and a given length of 1.8 is refused below.
        float last = tracks.SelectMany(t => t.Keys).Select(k => k.Time).Concat(events.Select(e => e.Time)).DefaultIfEmpty(0f).Max();
        if (length is { } given && given < last)
        { Report(map.Get("length")!, $"clip '{name}': length {given.ToString(Inv)} is shorter than its last key or event at {last.ToString(Inv)}"); return null; }
        return new AnimationClip(name, length ?? last, tracks, events);
    }

    private AnimationTrack? ReadTrack(string clip, SceneNode node)
    {
        if (node is not MapNode map) { Report(node, $"clip '{clip}': a track is a map of path, property and keys, got {node.Kind}"); return null; }
        // An explicit null path gives the same "." as leaving the key out.
        string path = ".";
        AnimatedProperty? property = null;
        var keys = new List<AnimationKey>();
        bool ok = true;
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "path":
                    if (value is ScalarNode p) path = p.IsNull ? "." : p.Value; else ok = Report(value, $"clip '{clip}': path must be a text");
                    break;
                case "property":
                    // The int test refuses numeric text, so a property can be chosen by its name
                    // but not by its enum number.
                    if (value is ScalarNode s && MethodBinder.TryParseEnum(s.Value, typeof(AnimatedProperty), out var prop) && !int.TryParse(s.Value, out _))
                        property = (AnimatedProperty)prop!;
                    else ok = Report(value, $"clip '{clip}': property must be one of position, rotation, scale, active, color");
                    break;
                // Keys wait until the loop is over, because their layout depends on the property,
                // which may come later in the map.
                case "keys":
                    break;
                default:
                    ok = Report(key, $"clip '{clip}': unknown track key '{key.Value}' (path, property, keys)");
                    break;
            }
        }
        if (property is null)
        {
            // Reported only if the key is absent; an unusable property value was already reported
            // in the loop.
            if (map.Get("property") is null) Report(map, $"clip '{clip}': a track needs a property");
            return null;
        }
        if (map.Get("keys") is not { } keysNode) { Report(map, $"clip '{clip}': a track needs keys"); return null; }
        foreach (var k in Items(keysNode, clip, "keys"))
            if (ReadKey(clip, property.Value, k) is { } key) keys.Add(key); else ok = false;
        if (!ok) return null;
        // Keys may be written in any order. OrderBy is stable, so keys with equal times stay in
        // file order: times 1, 0, 1 become 0, then the first 1, then the second.
        return new AnimationTrack(path, property.Value, keys.OrderBy(k => k.Time).ToList());
    }

    /// <summary>[time, x, y, z] for vectors, [time, "#hex"] or [time, r, g, b, a?] for colours, [time, true|false|0|1] for active.</summary>
    private AnimationKey? ReadKey(string clip, AnimatedProperty property, SceneNode node)
    {
        // The count is tested before Items[0] is touched, and it ensures at least one value
        // follows the time.
        if (node is not ListNode list || list.Items.Count < 2 || !TryFloat(list.Items[0], out float time) || time < 0)
        { Report(node, $"clip '{clip}': a key is [time, value...] with a time of 0 or more"); return null; }
        var values = list.Items.Skip(1).ToList();
        if (property == AnimatedProperty.Active)
        {
            if (values.Count == 1 && values[0] is ScalarNode s)
            {
                // The value goes into X: true as 1, false as 0, and a number as it stands.
                if (bool.TryParse(s.Value, out bool b)) return new AnimationKey(time, new Vector4(b ? 1 : 0, 0, 0, 0));
                if (TryFloat(s, out float f)) return new AnimationKey(time, new Vector4(f, 0, 0, 0));
            }
            { Report(node, $"clip '{clip}': an active key is [time, true|false]"); return null; }
        }
        if (property == AnimatedProperty.Color)
        {
            // The hex text must be quoted in the file, since YAML takes a # after a space as the
            // start of a comment.
            if (values.Count == 1 && values[0] is ScalarNode hex && hex.Value.StartsWith('#') && Color.TryParseHex(hex.Value, out var c))
                return new AnimationKey(time, new Vector4(c.R, c.G, c.B, c.A));
            // Alpha defaults to 1, so [0.5, 1, 0, 0] is opaque red at 0.5 seconds.
            if (values.Count is 3 or 4 && TryFloats(values, out var rgba))
                return new AnimationKey(time, new Vector4(rgba[0], rgba[1], rgba[2], rgba.Length == 4 ? rgba[3] : 1f));
            { Report(node, $"clip '{clip}': a colour key is [time, \"#RRGGBB\"] or [time, r, g, b, a]"); return null; }
        }
        if (values.Count == 3 && TryFloats(values, out var xyz)) return new AnimationKey(time, new Vector4(xyz[0], xyz[1], xyz[2], 0));
        { Report(node, $"clip '{clip}': a {property.ToString().ToLowerInvariant()} key is [time, x, y, z]"); return null; }
    }

    private AnimationEventKey? ReadEvent(string clip, SceneNode node)
    {
        SceneNode? timeNode, methodNode, argNode;
        // Both spellings are reduced to the same three nodes, so the checks further down serve
        // either one.
        if (node is ListNode { Items.Count: 2 or 3 } list)
        {
            timeNode = list.Items[0];
            methodNode = list.Items[1];
            argNode = list.Items.Count == 3 ? list.Items[2] : null;
        }
        else if (node is MapNode map)
        {
            foreach (var (k, _) in map.Entries)
                if (k.Value is not ("time" or "method" or "arg")) { Report(k, $"clip '{clip}': unknown event key '{k.Value}' (time, method, arg)"); return null; }
            timeNode = map.Get("time");
            methodNode = map.Get("method");
            argNode = map.Get("arg");
        }
        else { Report(node, $"clip '{clip}': an event is [time, method, arg] or {{ time, method, arg }}"); return null; }

        // A missing time has no node of its own, so the message then points at the whole event.
        if (timeNode is null || !TryFloat(timeNode, out float time) || time < 0) { Report(timeNode ?? node, $"clip '{clip}': an event needs a time of 0 or more"); return null; }
        if (methodNode is not ScalarNode { IsNull: false } method) { Report(methodNode ?? node, $"clip '{clip}': an event needs a method name"); return null; }
        if (argNode is not null and not ScalarNode) { Report(argNode, $"clip '{clip}': an event argument is a single value"); return null; }
        // A missing argument and an explicit null both become null.
        var arg = argNode is ScalarNode { IsNull: false } a ? a.Value : null;
        return new AnimationEventKey(time, method.Value, arg);
    }

    private IReadOnlyList<SceneNode> Items(SceneNode node, string clip, string section)
    {
        if (node is ListNode list) return list.Items;
        // A section left empty counts as an empty list without a complaint; callers get a list in
        // every case and can loop without a null check.
        if (node is not ScalarNode { IsNull: true }) Report(node, $"clip '{clip}': {section} must be a list");
        return [];
    }

    /// <summary>
    /// Parses with the invariant culture, so "0.5" reads alike on every machine, and "1,5" is
    /// refused because no thousands separators are allowed.
    /// </summary>
    private static bool TryFloat(SceneNode node, out float value)
    {
        value = 0;
        return node is ScalarNode s && float.TryParse(s.Value, NumberStyles.Float, Inv, out value);
    }

    /// <summary>
    /// On false the array is only partly filled, so its values are usable only after true.
    /// </summary>
    private static bool TryFloats(List<SceneNode> nodes, out float[] values)
    {
        values = new float[nodes.Count];
        for (int i = 0; i < nodes.Count; i++)
            if (!TryFloat(nodes[i], out values[i])) return false;
        return true;
    }

    /// <summary>
    /// The result is false every time, which lets callers record the problem and clear their flag
    /// in one step with ok = Report(...).
    /// </summary>
    private bool Report(SceneNode at, string message)
    {
        errors.Add(at, null, message);
        return false;
    }
}
