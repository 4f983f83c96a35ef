using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// A 64-bit summary of everything a frame would show: each active object's place and the look of what it carries
/// (meshes, lights, cameras, group alphas), every interface element in draw order with its rectangle, picture, text,
/// tint and caret, and the tap reveal. Two frames with the same fingerprint draw the same picture, so a backend can
/// skip drawing the second. It is read from the values themselves rather than from a list of things that move (tweens,
/// clips, coroutines, blends, fades…), so no source of change can be missed, however it came about. A painter that
/// draws something read from elsewhere must add that here, or its changes would wait for the next other change.
/// </summary>
public static class FrameFingerprint
{
    /// <summary>Walks the world once; allocates nothing (it runs every frame, drawn or not).</summary>
    public static ulong Of(GameWorld world)
    {
        var h = new Hasher();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            Place(ref h, o);
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { IsDestroyed: false } r:
                        h.Add(r.Enabled);
                        h.Add((int)r.Shape);
                        h.Add(r.Size);
                        h.Add(r.Material);
                        if (r.Material is { } m)
                        {
                            h.Add(m.Color);
                            h.Add(m.Texture);
                            h.Add(m.Unlit);
                        }
                        break;
                    case Light { IsDestroyed: false } l:
                        h.Add(l.Enabled);
                        h.Add((int)l.Kind);
                        h.Add(l.Color);
                        h.Add(l.Intensity);
                        h.Add(l.Range);
                        break;
                    case Camera { IsDestroyed: false } cam:
                        h.Add(cam.Enabled);
                        h.Add(cam.FieldOfView);
                        h.Add(cam.NearClip);
                        h.Add(cam.FarClip);
                        h.Add(cam.ClearColor);
                        break;
                    case CanvasGroup g:
                        h.Add(g.Alpha);
                        break;
                }
            }
        }
        var elements = world.Events.ElementsInDrawOrder();
        for (int e = 0; e < elements.Count; e++) AddElement(ref h, elements[e]);
        var reveal = world.Reveal.Targets;
        h.Add(reveal.Count);
        if (reveal.Count > 0)
        {
            // The reveal breathes on the game's clock: while it shows, every frame differs.
            h.Add(world.Time.UnscaledTime);
            for (int i = 0; i < reveal.Count; i++) h.Add(reveal[i]);
        }
        // The focus ring holds still where it stands: it changes the picture only when it comes, goes or moves.
        if (world.Focus is { Shown: true, Target: { } focused } ring)
        {
            h.Add(focused);
            h.Add(ring.Area.X);
            h.Add(ring.Area.Y);
            h.Add(ring.Area.Width);
            h.Add(ring.Area.Height);
        }
        return h.Value;
    }

    /// <summary>
    /// Which object, and where it sits under its parent. Every active object counts, drawn or not: a bare pivot that
    /// turns moves the meshes below it.
    /// </summary>
    private static void Place(ref Hasher h, GameObject o)
    {
        var t = o.Transform;
        h.Add(o);
        h.Add(o.Parent);
        h.Add(t.LocalPosition);
        h.Add(t.LocalRotation);
        h.Add(t.LocalScale);
    }

    private static void AddElement(ref Hasher h, GameObject o)
    {
        h.Add(o);
        var r = RectTransform.ScreenRectOf(o);
        h.Add(r.X);
        h.Add(r.Y);
        h.Add(r.Width);
        h.Add(r.Height);
        var components = o.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image image:
                    h.Add(image.Enabled);
                    h.Add(image.DrawColor);
                    h.Add(image.Sprite);
                    h.Add(image.PictureFile);
                    h.Add(image.PreserveAspect);
                    h.Add(image.CornerRadius);
                    h.Add(image.OutlineWidth);
                    h.Add(image.OutlineColor);
                    break;
                case Text label:
                    h.Add(label.Enabled);
                    h.Add(label.DrawColor);
                    h.Add(label.text);
                    h.Add(label.FontSize);
                    h.Add((int)label.Alignment);
                    h.Add(label.Wrap);
                    h.Add(label.LineSpacing);
                    h.Add(label.Bold);
                    break;
                case Slider slider:
                    h.Add(slider.NormalizedValue);
                    h.Add(slider.CurrentTint);
                    h.Add(slider.FillColor);
                    h.Add(slider.HandleColor);
                    h.Add(slider.ShowHandle);
                    h.Add(CanvasGroup.EffectiveAlpha(o));
                    break;
                case Toggle toggle:
                    h.Add(toggle.IsOn);
                    h.Add(toggle.CurrentTint);
                    h.Add(toggle.OnColor);
                    h.Add(toggle.OffColor);
                    h.Add(CanvasGroup.EffectiveAlpha(o));
                    break;
                case InputField field:
                    h.Add(field.DisplayText);
                    h.Add(field.ShowsPlaceholder);
                    h.Add(field.CaretPosition);
                    h.Add(field.CaretVisible);
                    h.Add(field.FontSize);
                    h.Add(field.TextColor);
                    h.Add(field.PlaceholderColor);
                    h.Add(CanvasGroup.EffectiveAlpha(o));
                    break;
            }
        }
    }

    /// <summary>FNV-style mixing of 64-bit words: collisions between two successive frames are vanishingly rare.</summary>
    private struct Hasher()
    {
        private const ulong Prime = 0x100000001B3;

        public ulong Value { get; private set; } = 0xCBF29CE484222325;

        public void Add(ulong word) => Value = (Value ^ word) * Prime ^ (Value >> 29);
        public void Add(int v) => Add((ulong)(uint)v);
        public void Add(bool v) => Add(v ? 1UL : 2UL);
        public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
        public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));
        public void Add(string? s) => Add(s is null ? 0 : s.Length * 31 + string.GetHashCode(s, StringComparison.Ordinal));
        public void Add(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
        }

        public void Add(Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }
    }
}
