using System.Numerics;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// How a camera at a pose sees the world: the one view and perspective the real camera draws with, so that anything
/// asking what lands on the screen (picking, the content check of close-ups) sees what the player sees.
/// </summary>
public static class ScreenProjection
{
    public const float NearClip = 0.05f;
    public const float FarClip = 100f;

    /// <summary>Looking along the transform's forward axis (-Z), its up axis up.</summary>
    public static Matrix4x4 View(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var eye = transform.Position;
        return Matrix4x4.CreateLookAt(eye, eye + transform.Forward, transform.Up);
    }

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float nearClip = NearClip, float farClip = FarClip) =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, nearClip, farClip);

    /// <summary>Where a world point lands in normalised device coordinates (-1 to 1, Y up); null when it is behind the eye.</summary>
    public static Vector2? ToDevice(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f) return null;
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
