using System.Runtime;
using Quorvane.Engine;
using Quorvane.Engine.Scenes;

namespace Quorvane.Raylib;

/// <summary>
/// Gives memory back once a new scene is up. Building a scene and its GPU batches leaves the managed heap and the C
/// heap (where the software renderer keeps buffers and textures) full of freed space that neither returns on its own,
/// so each title ↔ game round trip left the process a few megabytes larger. A compacting collection and a trim of the
/// C heap, a couple of frames after the change (behind the scene's entry fade), keep the footprint flat.
/// </summary>
internal sealed class SceneChangeHousekeeping
{
    private const int FramesAfterChange = 2;

    private Scene? _seen;
    private int _countdown = -1;

    /// <summary>Called once a frame, after drawing.</summary>
    public void AfterFrame(GameWorld world)
    {
        var scene = world.Scenes.ActiveScene;
        if (scene != _seen)
        {
            _seen = scene;
            _countdown = FramesAfterChange;
            return;
        }
        if (_countdown < 0 || --_countdown > 0) return;
        _countdown = -1;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
