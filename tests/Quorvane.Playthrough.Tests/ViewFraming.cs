using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.gimmicks;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// What a player must be able to see and tap in the view now shown: every zoom target of the view, every receiver of
/// the gimmicks listed for it, and the clues named for it. Each must lie wholly on the 720×1280 screen, clear of every
/// interface control of the main interface (arrows, menu button, item bar, whatever is shown), and not behind another
/// receiver's collider that would take its taps; and no named decoration it shows (a picture, a lamp, the vase) lies
/// under a button of the top edge. Returns one line per problem.
/// </summary>
internal static class ViewFraming
{
    private const int Samples = 5; // per side of the grid of test rays over a receiver

    public static List<string> Problems(GameHost host, IEnumerable<string> clueNames)
    {
        var world = host.World;
        var camera = Camera.Main(world)!;
        var view = world.Cameras.ActiveVirtualCamera!;
        var receivers = Receivers(world, view).ToList();
        var controls = Controls(host).ToList();
        var problems = new List<string>();

        foreach (var (name, box) in receivers.Select(r => (r.GameObject.Path, Box(r)))
                     .Concat(clueNames.Select(n => (n, ClueBox(host, n)))))
        {
            if (Project(camera, box) is not { } rect)
            {
                problems.Add($"{name}: partly behind the camera");
                continue;
            }
            if (rect.X < 0 || rect.Y < 0 || rect.Right > Game.GameBoot.Settings.DesignWidth || rect.Bottom > Game.GameBoot.Settings.DesignHeight)
                problems.Add($"{name}: not wholly on the screen, at {rect}");
            foreach (var (control, controlRect) in controls)
                if (Overlaps(rect, controlRect)) problems.Add($"{name}: covered by {control} at {controlRect}");
        }
        foreach (var r in receivers)
            if (CoveredBy(camera, r, receivers) is { } cover) problems.Add($"{r.GameObject.Path}: behind {cover}, which takes its taps");
        // The top buttons' row, from edge to edge: a decoration squeezed between two of them is as hard to see.
        var top = controls.Where(c => TopButtons.Contains(c.Item1)).Select(c => c.Item2).ToList();
        if (top.Count > 0)
        {
            var row = new ScreenRect(0, 0, Game.GameBoot.Settings.DesignWidth, top.Max(r => r.Bottom));
            foreach (var (name, rect) in Decorations(host, camera))
                if (Overlaps(rect, row)) problems.Add($"{name}: a decoration in the top buttons' row, at {rect}");
        }
        return problems;
    }

    /// <summary>The buttons along the top edge, which a player reads the room around.</summary>
    private static readonly string[] TopButtons = ["Button_Option", "Button_Camera", "Button_Reveal"];

    /// <summary>What a room is dressed with that catches the eye (pictures, lamps, the vase, keyholes), by its name.</summary>
    private static readonly string[] DecorationNames = ["Painting", "Poster", "Lamp", "CeilingLight", "Vase", "Keyhole", "KeyHole"];

    /// <summary>The named decorations the view shows (on the screen and not behind a wall), with where they lie on it.</summary>
    private static IEnumerable<(string, ScreenRect)> Decorations(GameHost host, Camera camera)
    {
        var meshes = host.World.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is { Enabled: true }).ToList();
        foreach (var o in host.World.Objects)
        {
            if (!o.ActiveInHierarchy || !DecorationNames.Any(n => o.Name.Contains(n, StringComparison.Ordinal))
                || o.Parent is { } parent && DecorationNames.Any(n => parent.Name.Contains(n, StringComparison.Ordinal))) continue;
            var box = ClueBox(host, o);
            if (box.Length == 0 || Project(camera, box) is not { } rect) continue;
            // What shows of it is what counts: a sliver along the screen's edge is not something a player reads, but
            // the corner of a picture that lies mostly beyond the edge is, however little of the whole it is.
            var shown = OnScreen(rect);
            if (shown.Width < Sliver || shown.Height < Sliver || !Seen(camera, o, shown, meshes)) continue;
            yield return (o.Path, shown);
        }
    }

    /// <summary>The thinnest part of a decoration on the screen that a player reads as something, in design pixels.</summary>
    private const float Sliver = 24f;

    private static ScreenRect OnScreen(ScreenRect rect)
    {
        float left = MathF.Max(rect.X, 0), top = MathF.Max(rect.Y, 0);
        float right = MathF.Min(rect.Right, Game.GameBoot.Settings.DesignWidth), bottom = MathF.Min(rect.Bottom, Game.GameBoot.Settings.DesignHeight);
        return new ScreenRect(left, top, MathF.Max(right - left, 0), MathF.Max(bottom - top, 0));
    }

    /// <summary>
    /// Whether the decoration shows in that part of the screen: a line of sight through it, on a small grid, reaches
    /// one of its meshes before any other mesh (a wall, furniture).
    /// </summary>
    private static bool Seen(Camera camera, GameObject decoration, ScreenRect shown, List<GameObject> meshes)
    {
        var own = decoration.SelfAndDescendants().ToHashSet();
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var ray = camera.ScreenPointToRay(shown.X + shown.Width * (i + 0.5f) / 3, shown.Y + shown.Height * (j + 0.5f) / 3);
                var nearest = meshes
                    .Select(m => (Mesh: m, Hit: HitsBox(ray, m.Transform.WorldMatrix, m.GetComponent<MeshRenderer>()!.Size, out float d), Distance: d))
                    .Where(h => h.Hit).OrderBy(h => h.Distance).Select(h => h.Mesh).FirstOrDefault();
                if (nearest is not null && own.Contains(nearest)) return true;
            }
        return false;
    }

    private static bool HitsBox(Ray ray, Matrix4x4 world, Vector3 size, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], half = size[axis] / 2;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -half || o > half) return false;
                continue;
            }
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        distance = enter;
        return exit >= 0 && enter >= 0;
    }

    /// <summary>
    /// The receivers the current view offers, on the layers its raycaster sees: its zoom targets, and the receivers of
    /// the gimmicks listed for it (in a view that is not the last close-up these are only set up again on backing out).
    /// </summary>
    private static IEnumerable<BoxCollider> Receivers(GameWorld world, VirtualCamera view)
    {
        int mask = Camera.Main(world)!.GetComponent<PhysicsRaycaster>()!.EventMask;
        var listed = (view.GameObject.GetComponent<CameraChangeCamera>()?.m_CameraChangeCollider?.m_Gimmick ?? []).ToHashSet();
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy || (mask & (1 << o.Layer)) == 0 || o.GetComponent<CheckRaycastGimmick>() is null
                || o.GetComponent<BoxCollider>() is not { Enabled: true } collider) continue;
            bool offered = o.GetComponent<CameraChangeCollider>() is { } zoom
                ? zoom.m_ParentCamera == view
                : GimmickOf(collider) is { } gimmick && listed.Contains(gimmick);
            if (offered) yield return collider;
        }
    }

    /// <summary>Every shown element of the main interface that takes a tap (arrows, menu button, item bar), where a tap goes to it instead of the room.</summary>
    private static IEnumerable<(string, ScreenRect)> Controls(GameHost host)
    {
        foreach (var o in host.Find("MainObj")!.SelfAndDescendants())
            if (o.ActiveInHierarchy && o.GetComponent<Graphic>() is { RaycastTarget: true, EffectiveAlpha: > 0 } graphic && CanvasGroup.AllowsRaycasts(o))
                yield return (o.Name, graphic.ScreenRect);
    }

    /// <summary>The other receiver whose collider, nearer the camera, takes more than a sliver of this one's taps; else null.</summary>
    private static string? CoveredBy(Camera camera, BoxCollider receiver, List<BoxCollider> receivers)
    {
        if (Project(camera, Box(receiver)) is not { } rect) return null;
        var takenBy = new Dictionary<string, int>();
        int seen = 0;
        for (int i = 0; i < Samples; i++)
            for (int j = 0; j < Samples; j++)
            {
                var ray = camera.ScreenPointToRay(rect.X + rect.Width * (i + 0.5f) / Samples, rect.Y + rect.Height * (j + 0.5f) / Samples);
                if (!receiver.Raycast(ray, out float own)) continue;
                seen++;
                foreach (var other in receivers)
                    if (other != receiver && MayNotCover(other, receiver) && other.Raycast(ray, out float d) && d < own)
                    {
                        takenBy[other.GameObject.Path] = takenBy.GetValueOrDefault(other.GameObject.Path) + 1;
                        break;
                    }
            }
        // Colliders that touch at their edges share a ray or two; a fifth of the taps is a real cover.
        return takenBy.Where(t => t.Value * 5 > seen).Select(t => t.Key).FirstOrDefault();
    }

    /// <summary>
    /// A gimmick's receiver may stand before another gimmick's (a lid, a door or a cushion over what lies behind it,
    /// opened first); a zoom target must stand before nothing the view offers, nor behind anything.
    /// </summary>
    private static bool MayNotCover(BoxCollider front, BoxCollider behind) =>
        front.GetComponent<CameraChangeCollider>() is not null || behind.GetComponent<CameraChangeCollider>() is not null;

    private static FieldGimmick? GimmickOf(BoxCollider c)
    {
        for (var o = c.GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<FieldGimmick>() is { } g) return g;
        return null;
    }

    private static Vector3[] Box(BoxCollider c) => Corners(c.Transform.WorldMatrix, c.Center, c.Size);

    /// <summary>A clue is drawn, not tapped: its meshes' boxes (spheres and cylinders taken as their boxes).</summary>
    private static Vector3[] ClueBox(GameHost host, string name) =>
        ClueBox(host, host.Find(name) ?? throw new InvalidOperationException($"no clue object '{name}'"));

    private static Vector3[] ClueBox(GameHost host, GameObject clue)
    {
        return [.. clue.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is { Enabled: true })
            .SelectMany(o => Corners(o.Transform.WorldMatrix, Vector3.Zero, o.GetComponent<MeshRenderer>()!.Size))];
    }

    private static Vector3[] Corners(Matrix4x4 world, Vector3 centre, Vector3 size)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = centre + size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            corners[i] = Vector3.Transform(local, world);
        }
        return corners;
    }

    /// <summary>The screen rectangle around the points, or null when one lies behind the camera.</summary>
    private static ScreenRect? Project(Camera camera, Vector3[] points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            var (x, y, inFront) = camera.WorldToScreenPoint(p);
            if (!inFront) return null;
            (minX, minY, maxX, maxY) = (MathF.Min(minX, x), MathF.Min(minY, y), MathF.Max(maxX, x), MathF.Max(maxY, y));
        }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
