using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Rendering;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Photos of the 3D view for the clue album: the room alone, drawn again into an off-screen picture at half the
/// design size (enough for a clue, and 24 of them stay small), encoded as PNG. Requests are served at the start of
/// the next drawn frame, so the photo shows the view the player saw when they pressed the shutter.
/// </summary>
internal sealed unsafe class ViewPhotographer(SceneRenderer scene, Logger log) : IViewCapture, IDisposable
{

    private readonly List<Action<byte[]?>> _pending = [];
    private RenderTexture2D? _target;

    public void Capture(Action<byte[]?> done) => _pending.Add(done);

    /// <summary>A photo is waiting: the next frame must be drawn to take it.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>Takes the photos asked for since the last frame; call between BeginDrawing and the frame's own drawing.</summary>
    public void ServePending(GameWorld world)
    {
        if (_pending.Count == 0) return;
        byte[]? png = Take(world);
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var done in waiting) done(png);
    }

    private byte[]? Take(GameWorld world)
    {
        int width = world.Settings.DesignWidth / 2, height = world.Settings.DesignHeight / 2;
        _target ??= RaylibApi.LoadRenderTexture(width, height);
        var target = _target.Value;
        if (!RaylibApi.IsRenderTextureValid(target))
        {
            log.WarnOnce("photo:target", "no photo can be taken: the off-screen picture could not be made");
            return null;
        }
        RaylibApi.BeginTextureMode(target);
        scene.Draw(world, Letterbox.Fit(width, height, world.Settings), width, height, withOverlays: false);
        RaylibApi.EndTextureMode();

        var image = RaylibApi.LoadImageFromTexture(target.Texture);
        RaylibApi.ImageFlipVertical(ref image); // OpenGL keeps pictures bottom row first
        var png = PngEncoder.Encode(image);
        RaylibApi.UnloadImage(image);
        if (png is null) log.Warn("the photo could not be encoded");
        return png;
    }

    public void Dispose()
    {
        if (_target is { } target) RaylibApi.UnloadRenderTexture(target);
        _target = null;
        _pending.Clear();
    }
}
