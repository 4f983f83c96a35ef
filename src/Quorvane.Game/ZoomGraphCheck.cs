using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;
using Quorvane.Game.gimmicks;

namespace Quorvane.Game;

/// <summary>
/// The zoom graph of a built scene, checked as a player would walk it: every zoom receiver leads to a close-up that
/// knows its way back, every close-up can be reached from the ring of main views, and every gimmick a close-up lists
/// has a receiver in that close-up's picture. The loader cannot see these faults (each reference on its own resolves);
/// in play they are a view the player can never reach, or a gimmick that never answers.
/// </summary>
public static class ZoomGraphCheck
{
    public static List<ContentProblem> Run(SceneInspection inspection)
    {
        var problems = new List<ContentProblem>();
        if (inspection.Scene is not { } scene) return problems;
        var objects = scene.AllObjects().ToList();
        var control = objects.Select(o => o.GetComponent<CameraControl>()).OfType<CameraControl>().FirstOrDefault();
        if (control is null) return problems; // a scene without views has no zoom graph
        var zooms = objects.SelectMany(o => o.GetComponents<CameraChangeCollider>()).ToList();
        var receivers = objects.SelectMany(o => o.GetComponents<CheckRaycastGimmick>()).ToList();

        void Report(Component at, string message)
        {
            var (file, line) = inspection.SourceOf(at);
            problems.Add(new ContentProblem(file, line, $"{at.GameObject.Path}: {message}"));
        }

        foreach (var r in receivers)
            if (r.m_RaycastType == CheckRaycastGimmick.RaycastType.VM_Raycast && r.GetComponent<CameraChangeCollider>() is null)
                Report(r, "a zoom receiver (VM_Raycast) with no CameraChangeCollider beside it: a tap on it leads to no close-up");

        foreach (var zoom in zooms)
        {
            if (zoom.m_ChangeTargetCamera is not { } target) continue; // the loader reports the missing reference
            if (target.GetComponent<CameraChangeCamera>()?.m_CameraChangeCollider != zoom)
                Report(zoom, $"its close-up '{target.GameObject.Path}' does not name this zoom target in its CameraChangeCamera, so backing out of it would set up the wrong gimmicks");
        }

        // Walk the graph from the main views: a close-up is reachable when a zoom target in a reachable view leads to it.
        var reachable = new HashSet<VirtualCamera>(control.m_MainVirtualCameras);
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var zoom in zooms)
                if (zoom.m_ParentCamera is { } parent && reachable.Contains(parent) && zoom.m_ChangeTargetCamera is { } target)
                    grew |= reachable.Add(target);
        }
        foreach (var camera in objects.SelectMany(o => o.GetComponents<VirtualCamera>()))
            if (!reachable.Contains(camera))
                Report((Component?)camera.GetComponent<CameraChangeCamera>() ?? camera,
                    "this close-up cannot be reached from the main views: no chain of zoom targets leads to it from CameraControl's main cameras");

        foreach (var zoom in zooms)
        {
            if (zoom.m_ChangeTargetCamera is not { } closeUp) continue;
            foreach (var gimmick in zoom.m_Gimmick.Distinct())
            {
                var own = receivers.Where(r => RoutesTo(r, gimmick)).ToList();
                if (own.Count == 0)
                    Report(zoom, $"lists the gimmick '{gimmick.GameObject.Path}' for its close-up, but no receiver routes taps to that gimmick");
                else if (!own.Any(r => IsInPicture(r, closeUp, inspection.Settings.Aspect)))
                    Report(zoom, $"lists the gimmick '{gimmick.GameObject.Path}' for its close-up '{closeUp.GameObject.Name}', but none of its receivers is in that close-up's picture");
            }
        }
        return problems;
    }

    private static bool RoutesTo(CheckRaycastGimmick r, FieldGimmick gimmick) => r.m_RaycastType switch
    {
        CheckRaycastGimmick.RaycastType.GM_Raycast => r.GameObject.Parent?.GetComponent<FieldGimmick>() == gimmick,
        CheckRaycastGimmick.RaycastType.GM_Raycast_OVR => r.m_Gm_Raycast_OVR__Gimmick == gimmick,
        _ => false,
    };

    /// <summary>Whether the receiver's collider centre lands on the screen as the close-up camera sees it.</summary>
    private static bool IsInPicture(CheckRaycastGimmick r, VirtualCamera camera, float aspect)
    {
        if (r.GetComponent<BoxCollider>() is not { } collider) return false;
        var viewProjection = ScreenProjection.View(camera.Transform) * ScreenProjection.Perspective(camera.FieldOfView, aspect);
        return ScreenProjection.ToDevice(collider.WorldCenter, viewProjection) is { X: >= -1f and <= 1f, Y: >= -1f and <= 1f };
    }
}
