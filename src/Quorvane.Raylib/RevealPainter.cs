using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.UI;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Draws the tap reveal the engine computed (<see cref="TapReveal.Targets"/>): a soft, slowly breathing honey glow
/// over each tappable collider, drawn with the depth test so only what the player can see of it lights up, and a
/// rounded outline around each tappable interface element. The photo of the view never includes it.
/// </summary>
internal static class RevealPainter
{
    private static readonly Vector3 Glow = new(1f, 0.86f, 0.45f); // a lamp-lit honey, brighter than the interface's highlight so it reads on every wall

    /// <summary>Inside the 3D pass, after the room, so the glow lies over what it marks.</summary>
    public static void DrawWorld(GameWorld world)
    {
        var targets = world.Reveal.Targets;
        if (targets.Count == 0) return;
        float breath = Breath(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask(); // glows must not hide one another
        foreach (var o in targets)
        {
            if (o.GetComponent<BoxCollider>() is not { } collider) continue;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(o.Transform.WorldMatrix));
            // A hair larger than the box, so the glow is not lost in the faces of a mesh of the same size.
            var size = collider.Size * 1.02f + new Vector3(0.004f);
            RaylibApi.DrawCubeV(collider.Center, size, ToColor(0.3f + 0.15f * breath));
            // Lines are one pixel wide in the core profile: three nested boxes make an edge that can be seen.
            for (int i = 0; i < 3; i++)
                RaylibApi.DrawCubeWiresV(collider.Center, size * (1f + 0.006f * i), ToColor(0.8f + 0.2f * breath));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>After the interface, around the elements the reveal found in it.</summary>
    public static void DrawUi(GameWorld world, Letterbox box)
    {
        float breath = Breath(world);
        foreach (var o in world.Reveal.Targets)
        {
            if (o.GetComponent<RectTransform>() is null) continue;
            var r = RectTransform.ScreenRectOf(o);
            var min = box.ToWindow(r.Min);
            var rect = new Rectangle(min.X - 4 * box.Scale, min.Y - 4 * box.Scale, (r.Width + 8) * box.Scale, (r.Height + 8) * box.Scale);
            float width = MathF.Max(2f, 5f * box.Scale);
            RaylibApi.DrawRectangleRounded(rect, 0.25f, 10, ToColor(0.12f + 0.1f * breath));
            RaylibApi.DrawRectangleRoundedLinesEx(rect, 0.25f, 10, width, ToColor(0.8f + 0.2f * breath));
        }
    }

    /// <summary>0 to 1 and back about once a second, on the game's clock.</summary>
    private static float Breath(GameWorld world) => 0.5f + 0.5f * MathF.Sin((float)world.Time.UnscaledTime * 5f);

    private static Raylib_cs.Color ToColor(float alpha) =>
        new((byte)(Glow.X * 255), (byte)(Glow.Y * 255), (byte)(Glow.Z * 255), (byte)(Math.Clamp(alpha, 0f, 1f) * 255));
}
