/*
 * Turns YAML text into sound recipes whose voices are timed in seconds and pitched in hertz, and
 * refuses bad input with a SoundCatalogueException that says where it stands. Load reads the file
 * and reuses an earlier result while the text is the same; otherwise Parse walks the top mapping
 * and hands the groups, the music and the mastering levels to their own parsers. Groups and music
 * meet again in Recipe, which has AddVoice expand each listed voice and then checks the pitches
 * against the sample rate. The cache of parsed files is shared between threads and is touched only
 * under its lock.
 */
using System.Globalization;
using YamlDotNet.Core;

namespace Quorvane.Engine.Audio;

/// <summary>
/// The sound groups and the music of the game, read from a YAML file of synthesis recipes (content/Sounds/sounds.yaml):
/// <c>sampleRate</c>, <c>groups</c> (name → list of voices) and <c>music</c> (name and voices). A voice has
/// <c>wave</c>, <c>start</c>, <c>length</c>, <c>freq</c>, <c>to</c>, <c>volume</c>, <c>attack</c>, <c>decay</c>,
/// <c>release</c>; a music voice may instead give <c>notes</c> ("C4 E4+G4 - A3*2", "-" a rest, "*n" n steps long)
/// and <c>step</c> seconds per note, each note sounding for <c>length</c> seconds (default one step). No voice may
/// sound at or above half the sample rate, where it would fold back as another pitch. <c>mastering</c> sets the levels
/// (<see cref="SoundMastering"/>). Music with a <c>tempo</c> (beats a minute) counts <c>start</c>, <c>step</c> and
/// <c>length</c> in beats and loops after <c>bars</c> bars of <c>meter</c> beats.
/// </summary>
public sealed class SoundCatalogue
{
    /// <summary>
    /// Recipe refuses a field that is not listed here, so a new field read in AddVoice must be
    /// added to this set too.
    /// </summary>
    private static readonly HashSet<string> VoiceKeys = ["wave", "start", "length", "freq", "to", "volume", "attack", "decay", "release", "notes", "step"];

    private static readonly HashSet<string> MusicKeys = ["name", "voices", "tempo", "meter", "bars", "sampleRate"];

    public SoundCatalogue(int sampleRate, IReadOnlyDictionary<string, SoundRecipe> groups, MusicTrack? music, SoundMastering? mastering = null)
    {
        SampleRate = sampleRate;
        Groups = groups;
        Music = music;
        Mastering = mastering ?? SoundMastering.Default;
    }

    public int SampleRate { get; }
    public SoundMastering Mastering { get; }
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
        // The full path makes a relative and an absolute spelling of the same file share one
        // entry.
        string key = Path.GetFullPath(path);
        lock (Loaded)
        {
            // The file is read on every call and only the parse is saved: an edited file no longer
            // matches the stored text, so it is parsed again and replaces its entry.
            if (Loaded.TryGetValue(key, out var known) && known.Text == text) return known.Catalogue;
        }
        // Parsing runs outside the lock, so two threads may both parse the same new text; the
        // later one's entry stays, and both results say the same. A parse that throws stores
        // nothing.
        var catalogue = Parse(text, path);
        lock (Loaded) Loaded[key] = (text, catalogue);
        return catalogue;
    }

    public static SoundCatalogue Parse(string yaml, string fileName)
    {
        object? root;
        try { root = UntypedYaml.Read(yaml); }
        catch (YamlException e) { throw new SoundCatalogueException($"{fileName}:{e.Start.Line}: {e.Message}"); }
        if (root is not Dictionary<object, object> top) throw new SoundCatalogueException($"{fileName}: expected a mapping with 'groups'");

        // A key that is not text matches none of these names either, so it is refused as unknown.
        foreach (var key in top.Keys)
            if (key is not ("sampleRate" or "groups" or "music" or "mastering")) throw new SoundCatalogueException($"{fileName}: unknown key '{key}'");
        int sampleRate = SampleRateOf(top, fileName, 22050);

        var groups = new Dictionary<string, SoundRecipe>();
        if (top.TryGetValue("groups", out var g))
        {
            if (g is not Dictionary<object, object> groupMap) throw new SoundCatalogueException($"{fileName}: 'groups' must map names to voice lists");
            foreach (var (name, voices) in groupMap)
            {
                if (name is not string groupName) throw new SoundCatalogueException($"{fileName}: group names must be text");
                // A beat of 1 leaves start, step and length in seconds; only music with a tempo
                // passes another value.
                groups[groupName] = Recipe(voices, $"{fileName}: group '{groupName}'", sampleRate, beat: 1);
            }
        }

        MusicTrack? music = null;
        if (top.TryGetValue("music", out var m))
        {
            if (m is not Dictionary<object, object> musicMap || !musicMap.TryGetValue("voices", out var voices))
                throw new SoundCatalogueException($"{fileName}: 'music' needs 'name' and 'voices'");
            string name = musicMap.TryGetValue("name", out var n) ? n as string ?? "music" : "music";
            music = ParseMusic(musicMap, voices, $"{fileName}: music '{name}'", name, sampleRate);
        }
        var mastering = top.TryGetValue("mastering", out var ms) ? ParseMastering(ms, $"{fileName}: mastering") : null;
        return new SoundCatalogue(sampleRate, groups, music, mastering);
    }

    private static MusicTrack ParseMusic(Dictionary<object, object> map, object voices, string where, string name, int sampleRate)
    {
        foreach (var key in map.Keys)
            if (key is not string k || !MusicKeys.Contains(k)) throw new SoundCatalogueException($"{where}: unknown key '{key}'");
        sampleRate = SampleRateOf(map, where, sampleRate);   // music may be rendered at a rate of its own
        // Without a tempo the times are plain seconds and the loop is as long as the recipe
        // itself; meter and bars are accepted but not read, and a bar length of 0 marks the piece
        // as having no bars.
        if (!map.TryGetValue("tempo", out var tempoValue))
        {
            var untimed = Recipe(voices, where, sampleRate, beat: 1);
            return new MusicTrack(name, untimed, untimed.Duration, 0, sampleRate);
        }
        double tempo = Number(tempoValue, $"{where}: tempo");
        if (tempo is < 20 or > 300) throw new SoundCatalogueException($"{where}: tempo {tempo} is not between 20 and 300 beats a minute");
        // At tempo 120 a beat is 0.5 s, so with meter 4 a bar is 2 s, and 8 bars make a loop of 16
        // s.
        double beat = 60 / tempo;
        double meter = map.TryGetValue("meter", out var m) ? Number(m, $"{where}: meter") : 4;
        if (!map.TryGetValue("bars", out var barsValue)) throw new SoundCatalogueException($"{where}: a piece with a tempo needs 'bars', its length before it repeats");
        double bars = Number(barsValue, $"{where}: bars");
        if (meter < 1 || bars < 1 || meter != Math.Floor(meter) || bars != Math.Floor(bars)) throw new SoundCatalogueException($"{where}: meter and bars must be whole numbers");
        var recipe = Recipe(voices, where, sampleRate, beat);
        double loop = bars * meter * beat;
        // Starts are sums of fractions, so one meant for the very end of the loop can land a hair
        // before it; the 1e-9 s margin still counts it as late. Only starts are checked: a note
        // that begins inside the loop may sound past its end.
        if (recipe.Voices.FirstOrDefault(v => v.Start >= loop - 1e-9) is { } late)
            throw new SoundCatalogueException($"{where}: a note starts at beat {late.Start / beat:0.##}, after the {bars} bars of the loop");
        return new MusicTrack(name, recipe, loop, meter * beat, sampleRate);
    }

    private static int SampleRateOf(Dictionary<object, object> map, string where, int fallback)
    {
        // The cast drops any fraction before the range check, so 7999.5 becomes 7999 and is
        // refused.
        int rate = map.TryGetValue("sampleRate", out var sr) ? (int)Number(sr, $"{where}: sampleRate") : fallback;
        return rate is < 8000 or > 96000 ? throw new SoundCatalogueException($"{where}: sampleRate {rate} is out of range") : rate;
    }

    private static SoundMastering ParseMastering(object? value, string where)
    {
        if (value is not Dictionary<object, object> map) throw new SoundCatalogueException($"{where}: expected effects, peak and music levels");
        foreach (var key in map.Keys)
            if (key is not ("effects" or "peak" or "music")) throw new SoundCatalogueException($"{where}: unknown key '{key}'");
        // Levels are zero or negative decibels, which Number would refuse, so they are parsed
        // here. A missing key takes the default level, while a NaN fails the range test and
        // throws.
        double Level(string key, double fallback) =>
            !map.TryGetValue(key, out var v) ? fallback
            : v is string s && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double db) && db is <= 0 and >= -60 ? db
            : throw new SoundCatalogueException($"{where}: {key}: '{v}' is not a level in dB between -60 and 0");
        var d = SoundMastering.Default;
        return new SoundMastering(Level("effects", d.EffectLoudness), Level("peak", d.EffectPeak), Level("music", d.MusicPeak));
    }

    private static SoundRecipe Recipe(object? voices, string where, int sampleRate, double beat)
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
            // Remembers where this entry's voices begin, because one line of notes can add many
            // and the pitch check below should blame only the entry that added them.
            int before = result.Count;
            AddVoice(map, at, result, beat);
            // Both ends of a glide count, so a voice falling from a pitch that is too high is
            // caught as well. A line of nothing but rests adds no voice, and Max would throw on an
            // empty sequence without the 0. At a rate of 22050 the limit is 11025 Hz.
            double highest = result.Skip(before).Select(v => Math.Max(v.Frequency, v.EndFrequency)).DefaultIfEmpty(0).Max();
            if (highest >= sampleRate / 2.0)
                throw new SoundCatalogueException($"{at}: {highest:0.#} Hz is at or above half the sample rate ({sampleRate / 2.0:0.#} Hz), where it would fold back as another pitch");
        }
        return new SoundRecipe(result);
    }

    /// <summary>Adds the voice or, for a line of notes, one voice a note; <paramref name="beat"/> seconds make one unit of start, step and length.</summary>
    private static void AddVoice(Dictionary<object, object> map, string at, List<ToneVoice> into, double beat)
    {
        double Get(string key, double fallback) => map.TryGetValue(key, out var v) ? Number(v, $"{at}: {key}") : fallback;
        // Fallbacks are scaled as well: at tempo 120 the default step of 0.5 beats lasts 0.25 s.
        // Attack, decay and release go through Get instead and stay in seconds at any tempo.
        double Time(string key, double fallback) => Get(key, fallback) * beat;
        string waveName = map.TryGetValue("wave", out var w) ? w as string ?? "" : "sine";
        // Enum.TryParse also takes numbers written as text, so "1" would pass as a wave without
        // the second test. A wave that is not text has become "" and fails the first.
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || int.TryParse(waveName, out _))
            throw new SoundCatalogueException($"{at}: unknown wave '{waveName}' (sine, triangle, square, saw, noise)");
        double start = Time("start", 0), volume = Get("volume", 0.5), attack = Get("attack", 0.005), decay = Get("decay", 0), release = Get("release", 0.01);

        if (map.TryGetValue("notes", out var notesValue))
        {
            double step = Time("step", 0.5);
            if (step <= 0) throw new SoundCatalogueException($"{at}: step must be positive");
            // The cursor moves by whole steps, however long the notes sound. With a step of 0.5 s,
            // "C4 E4+G4 - A3*2" puts C4 at 0, E4 and G4 together at 0.5, a rest at 1 and A3 at
            // 1.5, leaving the cursor at 2.5.
            double t = start;
            foreach (var token in (notesValue as string ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (pitches, steps) = ParseNoteToken(token, at);
                // A given length holds for each note of the line, even one marked "*2", which then
                // only delays the next note. If it is longer than the step, neighbouring notes
                // overlap.
                double length = map.ContainsKey("length") ? Time("length", 0) : step * steps;
                foreach (double f in pitches) into.Add(new ToneVoice(wave, t, length, f, f, volume, attack, decay, release));
                t += step * steps;
            }
            return;
        }

        double frequency = Get("freq", 440);
        double len = Time("length", 0.2);
        if (len <= 0 || frequency <= 0) throw new SoundCatalogueException($"{at}: length and freq must be positive");
        // Without "to" the end pitch equals the start pitch, so the tone stays level.
        into.Add(new ToneVoice(wave, start, len, frequency, Get("to", frequency), volume, attack, decay, release));
    }

    private static (double[] Pitches, int Steps) ParseNoteToken(string token, string at)
    {
        int steps = 1;
        // The count is cut off before the chord is split, so it belongs to the whole token:
        // "E4+G4*2" holds both notes for two steps, while "E4*2+G4" is refused because "2+G4" is
        // no number.
        int star = token.IndexOf('*');
        if (star >= 0)
        {
            if (!int.TryParse(token[(star + 1)..], out steps) || steps < 1) throw new SoundCatalogueException($"{at}: bad note length in '{token}'");
            token = token[..star];
        }
        // A rest has no pitches but still returns its steps, so the caller's cursor moves on.
        if (token == "-") return ([], steps);
        var pitches = token.Split('+').Select(n => NoteFrequency(n) ?? throw new SoundCatalogueException($"{at}: bad note '{n}'")).ToArray();
        return (pitches, steps);
    }

    /// <summary>Equal temperament, A4 = 440 Hz; names like C4, F#3, Bb5.</summary>
    private static double? NoteFrequency(string name)
    {
        if (name.Length < 2) return null;
        int semitone = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100 };
        // Unknown letters must be caught before the accidental is applied, because a flat can
        // rightly bring the semitone to -1: Cb4 comes out as the same pitch as B3.
        if (semitone < 0) return null;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        // NumberStyles.None takes digits only, so a signed octave as in "C-1" is refused, and so
        // is a name that ends after its accidental, such as "C#".
        if (!int.TryParse(name[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave)) return null;
        // A4 gives 5 * 12 + 9 = 69 and so exactly 440 Hz; C4 gives 60, nine semitones lower, about
        // 261.63 Hz.
        int midi = (octave + 1) * 12 + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine, and infinities and NaN are
    /// refused. Zero passes, so callers that need a positive value, such as those for step, freq
    /// and tempo, test for it themselves.
    /// </summary>
    private static double Number(object? value, string where) =>
        value is string s && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && d >= 0
            ? d
            : throw new SoundCatalogueException($"{where}: '{value}' is not a non-negative number");
}
