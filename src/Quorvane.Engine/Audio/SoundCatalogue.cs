using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Quorvane.Engine.Audio;

/// <summary>
/// The sound groups and the music of the game, read from a YAML file of synthesis recipes (content/Sounds/sounds.yaml):
/// <c>sampleRate</c>, <c>groups</c> (name → list of voices) and <c>music</c> (name and voices). A voice has
/// <c>wave</c>, <c>start</c>, <c>length</c>, <c>freq</c>, <c>to</c>, <c>volume</c>, <c>attack</c>, <c>decay</c>,
/// <c>release</c>; a music voice may instead give <c>notes</c> ("C4 E4+G4 - A3*2", "-" a rest, "*n" n steps long)
/// and <c>step</c> seconds per note, each note sounding for <c>length</c> seconds (default one step).
/// </summary>
public sealed class SoundCatalogue
{
    private static readonly HashSet<string> VoiceKeys = ["wave", "start", "length", "freq", "to", "volume", "attack", "decay", "release", "notes", "step"];

    public SoundCatalogue(int sampleRate, IReadOnlyDictionary<string, SoundRecipe> groups, MusicTrack? music)
    {
        SampleRate = sampleRate;
        Groups = groups;
        Music = music;
    }

    public int SampleRate { get; }
    public IReadOnlyDictionary<string, SoundRecipe> Groups { get; }
    public MusicTrack? Music { get; }

    // A catalogue is never changed once read; every game world of the process (each test host) loads the same file,
    // so it is parsed once per text of the file.
    private static readonly Dictionary<string, (string Text, SoundCatalogue Catalogue)> Loaded = [];

    public static SoundCatalogue Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SoundCatalogueException($"{path}: cannot be read: {e.Message}"); }
        string key = Path.GetFullPath(path);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(key, out var known) && known.Text == text) return known.Catalogue;
        }
        var catalogue = Parse(text, path);
        lock (Loaded) Loaded[key] = (text, catalogue);
        return catalogue;
    }

    public static SoundCatalogue Parse(string yaml, string fileName)
    {
        object? root;
        try { root = new DeserializerBuilder().Build().Deserialize<object>(yaml); }
        catch (YamlException e) { throw new SoundCatalogueException($"{fileName}:{e.Start.Line}: {e.Message}"); }
        if (root is not Dictionary<object, object> top) throw new SoundCatalogueException($"{fileName}: expected a mapping with 'groups'");

        foreach (var key in top.Keys)
            if (key is not ("sampleRate" or "groups" or "music")) throw new SoundCatalogueException($"{fileName}: unknown key '{key}'");
        int sampleRate = top.TryGetValue("sampleRate", out var sr) ? (int)Number(sr, $"{fileName}: sampleRate") : 22050;
        if (sampleRate is < 8000 or > 96000) throw new SoundCatalogueException($"{fileName}: sampleRate {sampleRate} is out of range");

        var groups = new Dictionary<string, SoundRecipe>();
        if (top.TryGetValue("groups", out var g))
        {
            if (g is not Dictionary<object, object> groupMap) throw new SoundCatalogueException($"{fileName}: 'groups' must map names to voice lists");
            foreach (var (name, voices) in groupMap)
            {
                if (name is not string groupName) throw new SoundCatalogueException($"{fileName}: group names must be text");
                groups[groupName] = Recipe(voices, $"{fileName}: group '{groupName}'");
            }
        }

        MusicTrack? music = null;
        if (top.TryGetValue("music", out var m))
        {
            if (m is not Dictionary<object, object> musicMap || !musicMap.TryGetValue("voices", out var voices))
                throw new SoundCatalogueException($"{fileName}: 'music' needs 'name' and 'voices'");
            string name = musicMap.TryGetValue("name", out var n) ? n as string ?? "music" : "music";
            music = new MusicTrack(name, Recipe(voices, $"{fileName}: music '{name}'"));
        }
        return new SoundCatalogue(sampleRate, groups, music);
    }

    private static SoundRecipe Recipe(object? voices, string where)
    {
        if (voices is not List<object> list || list.Count == 0) throw new SoundCatalogueException($"{where}: expected a non-empty list of voices");
        var result = new List<ToneVoice>();
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"{where}, voice {i + 1}";
            if (list[i] is not Dictionary<object, object> map) throw new SoundCatalogueException($"{at}: expected a mapping");
            foreach (var key in map.Keys)
            {
                if (key is not string field) throw new SoundCatalogueException($"{at}: field names must be text");
                if (!VoiceKeys.Contains(field)) throw new SoundCatalogueException($"{at}: unknown field '{field}'");
            }
            AddVoice(map, at, result);
        }
        return new SoundRecipe(result);
    }

    private static void AddVoice(Dictionary<object, object> map, string at, List<ToneVoice> into)
    {
        double Get(string key, double fallback) => map.TryGetValue(key, out var v) ? Number(v, $"{at}: {key}") : fallback;
        string waveName = map.TryGetValue("wave", out var w) ? w as string ?? "" : "sine";
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || int.TryParse(waveName, out _))
            throw new SoundCatalogueException($"{at}: unknown wave '{waveName}' (sine, triangle, square, saw, noise)");
        double start = Get("start", 0), volume = Get("volume", 0.5), attack = Get("attack", 0.005), decay = Get("decay", 0), release = Get("release", 0.01);

        if (map.TryGetValue("notes", out var notesValue))
        {
            double step = Get("step", 0.5);
            if (step <= 0) throw new SoundCatalogueException($"{at}: step must be positive");
            double t = start;
            foreach (var token in (notesValue as string ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (pitches, steps) = ParseNoteToken(token, at);
                double length = Get("length", step * steps);
                foreach (double f in pitches) into.Add(new ToneVoice(wave, t, length, f, f, volume, attack, decay, release));
                t += step * steps;
            }
            return;
        }

        double frequency = Get("freq", 440);
        double len = Get("length", 0.2);
        if (len <= 0 || frequency <= 0) throw new SoundCatalogueException($"{at}: length and freq must be positive");
        into.Add(new ToneVoice(wave, start, len, frequency, Get("to", frequency), volume, attack, decay, release));
    }

    private static (double[] Pitches, int Steps) ParseNoteToken(string token, string at)
    {
        int steps = 1;
        int star = token.IndexOf('*');
        if (star >= 0)
        {
            if (!int.TryParse(token[(star + 1)..], out steps) || steps < 1) throw new SoundCatalogueException($"{at}: bad note length in '{token}'");
            token = token[..star];
        }
        if (token == "-") return ([], steps);
        var pitches = token.Split('+').Select(n => NoteFrequency(n) ?? throw new SoundCatalogueException($"{at}: bad note '{n}'")).ToArray();
        return (pitches, steps);
    }

    /// <summary>Equal temperament, A4 = 440 Hz; names like C4, F#3, Bb5.</summary>
    private static double? NoteFrequency(string name)
    {
        if (name.Length < 2) return null;
        int semitone = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100 };
        if (semitone < 0) return null;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave)) return null;
        int midi = (octave + 1) * 12 + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static double Number(object? value, string where) =>
        value is string s && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && d >= 0
            ? d
            : throw new SoundCatalogueException($"{where}: '{value}' is not a non-negative number");
}
