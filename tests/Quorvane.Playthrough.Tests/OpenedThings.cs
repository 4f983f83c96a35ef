using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// What a drawer, door or lid that opens in a close-up shows once open: its inside (the object named "Inside" below
/// it: a drawer's tray and what lies in it, a cupboard's shelf) must lie (nearly all) on the screen and be seen: the
/// camera's rays towards it must meet the inside itself before any other part of the room, the opened thing's own
/// front included.
/// </summary>
internal static class OpenedThings
{
    public const string InsideName = "Inside";

    private const int Samples = 5; // per side of the grid of rays over the inside

    /// <summary>Of the rays aimed over the inside, the share that must meet it first: more than a glimpse past a front.</summary>
    private const float SeenShare = 0.4f;

    /// <summary>How much of the inside's picture must lie on the screen: a sliver past the edge is still seen.</summary>
    private const float OnScreenShare = 0.85f;

    /// <summary>The decorative drawers and doors (type None, that open and close freely) listed for a close-up.</summary>
    public static IEnumerable<FieldGimmick__SingleClickAnimation> ListedFor(CameraChangeCamera closeUp) =>
        (closeUp.m_CameraChangeCollider?.m_Gimmick ?? [])
            .OfType<FieldGimmick__SingleClickAnimation>()
            .Where(g => g.GetType() == typeof(FieldGimmick__SingleClickAnimation) && g.m_FieldGimmickType == Constants.Gimmick_FieldType.None);

    /// <summary>Opens the thing as a tap on its receiver does and waits for its clip.</summary>
    public static void Open(GameHost host, FieldGimmick__SingleClickAnimation thing)
    {
        var receiver = thing.GameObject.SelfAndDescendants().First(o => o.GetComponent<CheckRaycastGimmick>() is not null);
        thing.OnGMRaycast_PointerClick(receiver.Transform);
        host.Step(1.5);
    }

    /// <summary>One line per way the opened thing fails to show its inside.</summary>
    public static List<string> Problems(GameHost host, FieldGimmick__SingleClickAnimation thing)
    {
        var problems = new List<string>();
        var name = thing.GameObject.Path;
        if (thing.GameObject.FindDescendant(InsideName) is not { } inside)
            return [$"{name}: has no '{InsideName}' to show once open"];
        var camera = Camera.Main(host.World)!;
        var parts = Meshes(inside).ToHashSet();
        if (Project(camera, parts) is not { } whole) return [$"{name}: its inside is behind the camera"];
        var rect = OnScreen(whole);
        if (rect.Width * rect.Height < OnScreenShare * whole.Width * whole.Height)
            problems.Add($"{name}: its inside lies mostly off the screen, at {whole}");

        var room = Meshes(host.World.Objects.Where(o => o.Parent is null)).ToList();
        int seen = 0;
        for (int i = 0; i < Samples; i++)
            for (int j = 0; j < Samples; j++)
            {
                var ray = camera.ScreenPointToRay(rect.X + rect.Width * (i + 0.5f) / Samples, rect.Y + rect.Height * (j + 0.5f) / Samples);
                if (FirstMet(ray, room) is { } met && parts.Contains(met)) seen++;
            }
        if (seen < SeenShare * Samples * Samples)
            problems.Add($"{name}: its inside is hidden, {seen} of {Samples * Samples} rays over it meet it first");
        return problems;
    }

    private static ScreenRect OnScreen(ScreenRect r)
    {
        float x = MathF.Max(r.X, 0), y = MathF.Max(r.Y, 0);
        return new ScreenRect(x, y, MathF.Max(0, MathF.Min(r.Right, Game.GameBoot.Settings.DesignWidth) - x), MathF.Max(0, MathF.Min(r.Bottom, Game.GameBoot.Settings.DesignHeight) - y));
    }

    private static IEnumerable<MeshRenderer> Meshes(GameObject root) => Meshes([root]);

    private static IEnumerable<MeshRenderer> Meshes(IEnumerable<GameObject> roots) =>
        roots.SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>()
            .Where(m => m.Enabled);

    /// <summary>The mesh a ray meets first, each mesh taken as its box (as the framing of clues does).</summary>
    private static MeshRenderer? FirstMet(Ray ray, List<MeshRenderer> meshes)
    {
        MeshRenderer? first = null;
        float nearest = float.MaxValue;
        foreach (var m in meshes)
            if (BoxCollider.RaycastBox(m.Transform.WorldMatrix, Vector3.Zero, m.Size, ray, out float d) && d < nearest)
                (first, nearest) = (m, d);
        return first;
    }

    private static ScreenRect? Project(Camera camera, IEnumerable<MeshRenderer> meshes)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var m in meshes)
            for (int c = 0; c < 8; c++)
            {
                var local = m.Size * 0.5f * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                var (x, y, inFront) = camera.WorldToScreenPoint(Vector3.Transform(local, m.Transform.WorldMatrix));
                if (!inFront) return null;
                (minX, minY, maxX, maxY) = (MathF.Min(minX, x), MathF.Min(minY, y), MathF.Max(maxX, x), MathF.Max(maxY, y));
            }
        return minX == float.MaxValue ? null : new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }
}
