using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Animation;

/// <summary>
/// Plays one of its named clips at a time on the objects below it. Timing:
/// <list type="bullet">
/// <item><see cref="Play"/> in frame N shows the clip at time 0 in frame N's animation phase (which comes after input,
/// Update and tweens), so a rest pose played on a first frame is in place before that frame is drawn; from frame N+1
/// the clip advances by the frame's scaled time.</item>
/// <item>Each sample writes every track's value at the clip time, then fires the events whose times were passed since
/// the previous sample, in time order; events at time 0 fire with the first sample, events at the clip's end fire in
/// the sample that reaches the end, exactly once per play. A clip then holds its last frame: nothing is written any
/// more, so code may move the objects afterwards.</item>
/// <item>An event that plays a clip (or stops) ends the firing of the old clip's events; the new clip gets its
/// time-0 sample in the next frame's animation phase.</item>
/// <item>While the component is disabled or its object inactive the clip neither advances nor fires; it goes on
/// when the object is active again.</item>
/// <item>Rotation tracks are Euler degrees interpolated per component, so a key of 270 after 0 turns three quarters
/// the way the data says rather than the short way. Active tracks step: a key holds until the next one.</item>
/// <item>A colour track drives a mesh renderer's material colour, through a copy of the material made for that
/// renderer the first time, so objects sharing the material keep theirs; otherwise a UI graphic's colour.</item>
/// </list>
/// </summary>
public sealed class Animation : Component
{
    private const double Epsilon = 1e-5;

    private readonly Dictionary<MeshRenderer, Material> _ownMaterials = [];
    private AnimationClip? _clip;
    private GameObject?[] _targets = [];
    private double _time;
    private bool _running;
    private bool _firstSamplePending;
    private int _playId;

    internal bool InSystem;

    /// <summary>The clips this component can play, by name; scene data lists them.</summary>
    public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>The clip played last, playing or finished; null before the first play.</summary>
    public AnimationClip? CurrentClip => _clip;

    /// <summary>Seconds into <see cref="CurrentClip"/>.</summary>
    public float Time => (float)_time;

    public bool IsPlaying => _running && _clip is not null;

    internal bool StillPlaying => _running && !Destroyed;

    public bool IsPlayingClip(string name) => IsPlaying && _clip!.Name == name;

    public AnimationClip? GetClip(string name) => Clips.FirstOrDefault(c => c?.Name == name);

    /// <summary>Restarts the named clip from time 0, replacing whatever played; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = string.IsNullOrEmpty(name) ? null : GetClip(name);
        if (clip is null)
        {
            var where = GameObject.Path;
            World?.Log.WarnOnce($"anim:{where}:{name}", $"animation on '{where}' has no clip named '{name}'");
            return false;
        }
        _playId++;
        if (!ReferenceEquals(clip, _clip)) _targets = new GameObject?[clip.Tracks.Count];
        _clip = clip;
        _time = 0;
        _running = true;
        _firstSamplePending = true;
        World?.Animation.Add(this);
        return true;
    }

    /// <summary>Stops where it is: the pose stays, no further event fires.</summary>
    public void Stop()
    {
        _playId++;
        _running = false;
    }

    protected override void Awake()
    {
        if (_running) World!.Animation.Add(this);
    }

    internal void Advance(float deltaTime)
    {
        if (!_running || Destroyed || _clip is null) return;
        if (!Enabled || !GameObject.ActiveInHierarchy) return;
        var clip = _clip;
        int id = _playId;
        double from;
        if (_firstSamplePending)
        {
            _firstSamplePending = false;
            from = double.NegativeInfinity;
            _time = 0;
        }
        else
        {
            from = _time;
            _time = Math.Min(_time + deltaTime, clip.Length);
        }
        Sample(clip, (float)_time);
        if (_time >= clip.Length - Epsilon) _running = false;
        FireEvents(clip, from, _time, id);
    }

    private void FireEvents(AnimationClip clip, double from, double to, int id)
    {
        if (clip.Events.Count == 0) return;
        bool reachedEnd = to >= clip.Length - Epsilon;
        for (int i = 0; i < clip.Events.Count; i++)
        {
            var e = clip.Events[i];
            double at = Math.Min(e.Time, clip.Length);
            bool due = at > from + Epsilon && (at <= to + Epsilon || reachedEnd);
            if (!due) continue;
            if (MethodBinder.SendMessage(GameObject, e.Method, e.Argument) == 0)
                World?.Log.WarnOnce($"anim-event:{GameObject.Path}:{clip.Name}:{e.Method}",
                    $"clip '{clip.Name}' on '{GameObject.Path}' calls '{e.Method}', which no component there has");
            if (_playId != id || Destroyed) return;
        }
    }

    private void Sample(AnimationClip clip, float t)
    {
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (track.Keys.Count == 0) continue;
            var target = _targets[i];
            if (target is null || target.IsDestroyed)
            {
                target = _targets[i] = Resolve(track.Path);
                if (target is null)
                {
                    World?.Log.WarnOnce($"anim-path:{GameObject.Path}:{clip.Name}:{track.Path}",
                        $"clip '{clip.Name}' on '{GameObject.Path}' animates '{track.Path}', which is not below it");
                    continue;
                }
            }
            Apply(target, track, t);
        }
    }

    private void Apply(GameObject target, AnimationTrack track, float t)
    {
        switch (track.Property)
        {
            case AnimatedProperty.Position:
                target.Transform.LocalPosition = Xyz(Interpolate(track.Keys, t));
                break;
            case AnimatedProperty.Rotation:
                target.Transform.LocalRotation = EulerMath.FromEulerDegrees(Xyz(Interpolate(track.Keys, t)));
                break;
            case AnimatedProperty.Scale:
                target.Transform.LocalScale = Xyz(Interpolate(track.Keys, t));
                break;
            case AnimatedProperty.Active:
                target.SetActive(Step(track.Keys, t).X >= 0.5f);
                break;
            case AnimatedProperty.Color:
                SetColor(target, Interpolate(track.Keys, t));
                break;
        }
    }

    private void SetColor(GameObject target, Vector4 v)
    {
        var color = new Color(v.X, v.Y, v.Z, v.W);
        if (target.GetComponent<MeshRenderer>() is { } renderer)
        {
            if (renderer.Material is null) return;
            if (!_ownMaterials.TryGetValue(renderer, out var own) || renderer.Material != own)
            {
                var shared = renderer.Material;
                own = new Material($"{shared.Name} (animated)") { Color = shared.Color, Texture = shared.Texture, Unlit = shared.Unlit };
                _ownMaterials[renderer] = own;
                renderer.Material = own;
            }
            own.Color = color;
        }
        else if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = color;
        }
    }

    /// <summary>"" or "." is this object; otherwise child names separated by '/', inactive children included.</summary>
    private GameObject? Resolve(string path)
    {
        GameObject? at = GameObject;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            at = at.Children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (at is null) return null;
        }
        return at;
    }

    private static Vector4 Interpolate(IReadOnlyList<AnimationKey> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (t >= last.Time) return last.Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (t - a.Time) / span);
    }

    private static Vector4 Step(IReadOnlyList<AnimationKey> keys, float t)
    {
        var value = keys[0].Value;
        foreach (var k in keys)
        {
            if (k.Time > t + Epsilon) break;
            value = k.Value;
        }
        return value;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
