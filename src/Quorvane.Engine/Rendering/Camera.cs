using System.Numerics;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// The real camera that the scene is drawn from. The camera brain moves it to follow the active virtual camera; it
/// looks along its object's forward axis (-Z).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = ScreenProjection.NearClip;
    public float FarClip { get; set; } = ScreenProjection.FarClip;
    public Color ClearColor { get; set; } = new(0.08f, 0.08f, 0.1f);

    public Matrix4x4 ViewMatrix => ScreenProjection.View(Transform);

    public Matrix4x4 ProjectionMatrix =>
        ScreenProjection.Perspective(FieldOfView, Screen.Aspect, NearClip, FarClip);

    /// <summary>The ray through a point of the design screen (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(float x, float y)
    {
        var screen = Screen;
        float ndcX = 2f * x / screen.DesignWidth - 1f;
        float ndcY = 1f - 2f * y / screen.DesignHeight;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inv);
        var near = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>Where a world point lands on the design screen, and whether it is in front of the camera.</summary>
    public (float X, float Y, bool InFront) WorldToScreenPoint(Vector3 world)
    {
        if (ScreenProjection.ToDevice(world, ViewMatrix * ProjectionMatrix) is not { } device) return (float.NaN, float.NaN, false);
        var screen = Screen;
        return ((device.X + 1f) * 0.5f * screen.DesignWidth, (1f - device.Y) * 0.5f * screen.DesignHeight, true);
    }

    // The picture fills the world's design screen.
    private WorldSettings Screen => RequireWorld.Settings;

    /// <summary>The camera the world draws from: the first active one, or null.</summary>
    public static Camera? Main(GameWorld world)
    {
        var objects = world.Objects; // by index: asked for by every probe, so no enumerator is allocated
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].GetComponent<Camera>() is { Enabled: true } cam) return cam;
        return null;
    }
}
