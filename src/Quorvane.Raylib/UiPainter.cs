using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Raylib_cs;
using Image = Quorvane.Engine.UI.Image;

namespace Quorvane.Raylib;

/// <summary>
/// Draws the UI trees over the 3D view in draw order, at window resolution: rectangles and pictures scaled through
/// the letterbox, text rasterised at the size it lands on screen so it stays crisp in any window. Group alphas and
/// control tints come from the UI model (<see cref="Graphic.DrawColor"/>).
/// </summary>
internal sealed class UiPainter(FontLibrary fonts, TextureCache textures)
{
    private const float FieldPadding = 14f;

    /// <summary>Below this many hidden pixels an element is drawn whole: drawing around a panel costs a few draw calls.</summary>
    private const float MinHiddenArea = 40_000f;

    // Per element of this frame's walk: the largest rectangle that a panel drawn later paints over completely.
    private readonly List<Rectangle> _hiddenUnder = [];

    // This frame's elements, walked once by Prepare for both the 3D view's covered pixels and Draw.
    private DrawOrderList? _prepared;
    private readonly List<Rectangle> _unusedOpaque = [];

    /// <summary>
    /// Walks this frame's elements once, before the 3D view is drawn: <paramref name="opaque"/> gets the window
    /// rectangles opaque panels will paint over completely (the view need not shade them), and the following
    /// <see cref="Draw"/> reuses the walk instead of collecting the world's elements again.
    /// </summary>
    public void Prepare(GameWorld world, Letterbox box, List<Rectangle> opaque)
    {
        var elements = world.Events.ElementsInDrawOrder();
        FindHidden(elements, box, opaque);
        _prepared = elements;
    }

    public void Draw(GameWorld world, Letterbox box)
    {
        if (_prepared is null) Prepare(world, box, _unusedOpaque);
        var elements = _prepared!.Value;
        _prepared = null;
        for (int e = 0; e < elements.Count; e++)
        {
            var o = elements[e];
            var rect = ToWindow(RectTransform.ScreenRectOf(o), box);
            var hidden = _hiddenUnder[e];
            if (ShowsNothing(o, rect, hidden, box.Scale)) continue;
            if (Area(Intersection(rect, hidden)) < MinHiddenArea) DrawElement(o, rect, box);
            else DrawAround(hidden, o, rect, box);
        }
    }

    private void DrawElement(GameObject o, Rectangle rect, Letterbox box)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image: DrawImage(image, rect); break;
                case Slider slider: DrawSlider(slider, rect); break;
                case Toggle toggle: DrawToggle(toggle, rect); break;
                case Text { Enabled: true } label: DrawLabel(label, rect, box); break;
                case InputField field: DrawField(field, rect, box); break;
            }
        }
    }

    /// <summary>
    /// Draws an element everywhere but inside <paramref name="hidden"/>, which a later opaque panel paints over anyway:
    /// the open phone covers most of the screen, and every pixel filled twice costs software rendering its time.
    /// </summary>
    private void DrawAround(Rectangle hidden, GameObject o, Rectangle rect, Letterbox box)
    {
        // Whole pixels only, rounded inwards: a pixel the panel covers in part is drawn as usual.
        int x0 = (int)MathF.Ceiling(hidden.X), y0 = (int)MathF.Ceiling(hidden.Y);
        int x1 = (int)MathF.Floor(hidden.X + hidden.Width), y1 = (int)MathF.Floor(hidden.Y + hidden.Height);
        int w = box.WindowWidth, h = box.WindowHeight;
        Span<(int X, int Y, int W, int H)> bands = [(0, 0, w, y0), (0, y1, w, h - y1), (0, y0, x0, y1 - y0), (x1, y0, w - x1, y1 - y0)];
        foreach (var (x, y, bw, bh) in bands)
        {
            if (bw <= 0 || bh <= 0) continue;
            BeginScissor(x, y, bw, bh, h);
            DrawElement(o, rect, box);
            EndScissor();
        }
    }

    // In the framebuffer's pixels, as everything here is drawn: raylib's own scissor counts in points on a Mac's
    // retina screen, and is this elsewhere.
    private static void BeginScissor(int x, int y, int width, int height, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, framebufferHeight - (y + height), width, height);
    }

    private static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>An element that paints only images, lying inside <paramref name="hidden"/> with room for its outline, would be painted over whole.</summary>
    private static bool ShowsNothing(GameObject o, Rectangle rect, Rectangle hidden, float scale)
    {
        if (hidden.Width <= 0f) return false;
        float margin = 1f;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image: margin = MathF.Max(margin, image.OutlineWidth * scale + 1f); break;
                // Text and controls may reach past their rectangle.
                case Text or Slider or Toggle or InputField: return false;
            }
        }
        return rect.X - margin >= hidden.X && rect.Y - margin >= hidden.Y
            && rect.X + rect.Width + margin <= hidden.X + hidden.Width && rect.Y + rect.Height + margin <= hidden.Y + hidden.Height;
    }

    /// <summary>Walks the elements from the top down, keeping the largest rectangle painted over so far; every opaque part goes to <paramref name="opaque"/>.</summary>
    private void FindHidden(DrawOrderList elements, Letterbox box, List<Rectangle> opaque)
    {
        opaque.Clear();
        _hiddenUnder.Clear();
        for (int e = 0; e < elements.Count; e++) _hiddenUnder.Add(default);
        var largest = default(Rectangle);
        Span<Rectangle> parts = stackalloc Rectangle[2];
        for (int e = elements.Count - 1; e >= 0; e--)
        {
            _hiddenUnder[e] = largest;
            int n = OpaqueParts(elements[e], box, parts);
            for (int i = 0; i < n; i++)
            {
                opaque.Add(parts[i]);
                if (Area(parts[i]) > Area(largest)) largest = parts[i];
            }
        }
    }

    /// <summary>What of the element a plain opaque fill paints over completely: its rectangle, or for a rounded one the two bands between its corners.</summary>
    private static int OpaqueParts(GameObject o, Letterbox box, Span<Rectangle> into)
    {
        // Only a plain fill is sure to cover: a picture may have holes, and a missing one draws as the colour.
        if (o.GetComponent<Image>() is not { Enabled: true, Sprite: null, PictureFile: null } image || image.DrawColor.A < 1f) return 0;
        var rect = ToWindow(RectTransform.ScreenRectOf(o), box);
        if (rect.Width < 1f || rect.Height < 1f) return 0;
        float radius = image.CornerRadius * rect.Width / Math.Max(image.ScreenRect.Width, 1e-3f);
        // The painter draws no rounding below half a pixel, and no corner bigger than half the shorter side.
        float r = radius > 0.5f ? MathF.Min(MathF.Ceiling(radius), MathF.Min(rect.Width, rect.Height) / 2f) : 0f;
        if (r <= 0f)
        {
            into[0] = rect;
            return 1;
        }
        into[0] = new Rectangle(rect.X + r, rect.Y, rect.Width - 2 * r, rect.Height);
        into[1] = new Rectangle(rect.X, rect.Y + r, rect.Width, rect.Height - 2 * r);
        return 2;
    }

    private static Rectangle Intersection(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static float Area(Rectangle r) => r.Width * r.Height;

    private static Rectangle ToWindow(ScreenRect r, Letterbox box)
    {
        var min = box.ToWindow(r.Min);
        return new Rectangle(min.X, min.Y, r.Width * box.Scale, r.Height * box.Scale);
    }

    private void DrawImage(Image image, Rectangle rect)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var picture = image.Sprite is not null
            ? textures.GetSprite(image.Sprite, rect.Width, rect.Height, image.PreserveAspect)
            : textures.GetFile(image.PictureFile, rect.Width);
        if (picture is { } texture)
        {
            var dst = image.PreserveAspect ? Fit(rect, texture.Width, texture.Height) : rect;
            RaylibApi.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dst, Vector2.Zero, 0, color.ToRaylib());
            return;
        }
        float scale = rect.Width / Math.Max(image.ScreenRect.Width, 1e-3f);
        FillRect(rect, image.CornerRadius * scale, color.ToRaylib());
        if (image.OutlineWidth > 0)
        {
            var outline = image.OutlineColor.ToRaylib(color.A / Math.Max(image.Color.A, 1e-3f));
            float width = MathF.Max(1f, image.OutlineWidth * scale);
            if (image.CornerRadius > 0) RaylibApi.DrawRectangleRoundedLinesEx(rect, Roundness(rect, image.CornerRadius * scale), 12, width, outline);
            else RaylibApi.DrawRectangleLinesEx(rect, width, outline);
        }
    }

    private static void FillRect(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        if (radius > 0.5f) RaylibApi.DrawRectangleRounded(rect, Roundness(rect, radius), 12, color);
        else RaylibApi.DrawRectangleRec(rect, color);
    }

    private static float Roundness(Rectangle rect, float radius) => Math.Clamp(2f * radius / MathF.Max(MathF.Min(rect.Width, rect.Height), 1f), 0f, 1f);

    private static Rectangle Fit(Rectangle rect, float w, float h)
    {
        float s = MathF.Min(rect.Width / w, rect.Height / h);
        return new Rectangle(rect.X + (rect.Width - w * s) / 2, rect.Y + (rect.Height - h * s) / 2, w * s, h * s);
    }

    private static void DrawSlider(Slider slider, Rectangle rect)
    {
        float alpha = CanvasGroup.EffectiveAlpha(slider.GameObject);
        if (alpha <= 0f) return;
        var tint = slider.CurrentTint;
        float fillWidth = rect.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        float radius = rect.Height / 2;
        if (fillWidth > 0) FillRect(rect with { Width = MathF.Max(fillWidth, rect.Height) }, radius, (slider.FillColor * tint).ToRaylib(alpha));
        if (!slider.ShowHandle) return;
        var centre = new Vector2(rect.X + fillWidth, rect.Y + rect.Height / 2);
        RaylibApi.DrawCircleV(centre, rect.Height * 0.8f, new Engine.Color(0, 0, 0, 0.25f).ToRaylib(alpha));
        RaylibApi.DrawCircleV(centre, rect.Height * 0.7f, (slider.HandleColor * tint).ToRaylib(alpha));
    }

    private static void DrawToggle(Toggle toggle, Rectangle rect)
    {
        float alpha = CanvasGroup.EffectiveAlpha(toggle.GameObject);
        if (alpha <= 0f) return;
        float h = MathF.Min(rect.Height, rect.Width / 2f), w = h * 2f;
        var track = new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        var tint = toggle.CurrentTint;
        FillRect(track, h / 2, ((toggle.IsOn ? toggle.OnColor : toggle.OffColor) * tint).ToRaylib(alpha));
        var knob = new Vector2(toggle.IsOn ? track.X + w - h / 2 : track.X + h / 2, track.Y + h / 2);
        RaylibApi.DrawCircleV(knob, h * 0.42f, (Engine.Color.White * tint).ToRaylib(alpha));
    }

    private void DrawLabel(Text label, Rectangle rect, Letterbox box)
    {
        var color = label.DrawColor;
        if (color.A <= 0f || label.text.Length == 0) return;
        float size = label.FontSize * box.Scale, wanted = label.WantedFontSize * box.Scale;
        if (wanted > size)
        {
            fonts.Require(label.text, wanted);
            // Advances scale with the size: measured once at the wanted size, so no atlas is made for the sizes tried.
            size = TextFit.Size(label.text, rect.Width, rect.Height, wanted, size, label.LineSpacing, label.Wrap, (cp, at) => fonts.Advance(cp, wanted) * at / wanted);
        }
        DrawText(label.text, rect, size, label.Alignment, label.Wrap, label.LineSpacing, label.Bold, color.ToRaylib());
    }

    /// <summary>Lays out and draws text in a window rectangle; returns the left edge and top of its first line.</summary>
    private Vector2 DrawText(string text, Rectangle rect, float pixelSize, TextAlignment alignment, bool wrap, float lineSpacing, bool bold, Raylib_cs.Color color)
    {
        if (pixelSize < 1f) return new Vector2(rect.X, rect.Y);
        fonts.Require(text, pixelSize);
        var lines = TextLayout.Lines(text, rect.Width, cp => fonts.Advance(cp, pixelSize), wrap);
        float lineHeight = FontLibrary.LineHeight(pixelSize) * MathF.Max(lineSpacing, 0.1f);
        float total = lines.Count * lineHeight;
        float top = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2,
        };
        // The glyphs sit a little below the line box's top; centre the ink rather than the box.
        float y = top + (lineHeight - pixelSize) / 2 - pixelSize * 0.05f;
        var first = new Vector2(rect.X, y);
        for (int i = 0; i < lines.Count; i++)
        {
            float x = LineLeft(alignment, rect, fonts.MeasureWidth(lines[i], pixelSize));
            if (i == 0) first = new Vector2(x, y);
            fonts.DrawLine(lines[i], new Vector2(x, y), pixelSize, color, bold);
            y += lineHeight;
        }
        return first;
    }

    private static float LineLeft(TextAlignment alignment, Rectangle rect, float lineWidth) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - lineWidth,
        _ => rect.X + (rect.Width - lineWidth) / 2,
    };

    private void DrawField(InputField field, Rectangle rect, Letterbox box)
    {
        float alpha = CanvasGroup.EffectiveAlpha(field.GameObject);
        if (alpha <= 0f) return;
        var inner = new Rectangle(rect.X + FieldPadding * box.Scale, rect.Y, MathF.Max(rect.Width - 2 * FieldPadding * box.Scale, 1), rect.Height);
        float caretX, caretTop, caretHeight;
        if (field.TextComponent is { } label)
        {
            // The label draws itself; the caret follows its first line.
            var labelRect = ToWindow(label.ScreenRect, box);
            float size = label.FontSize * box.Scale;
            string shown = field.Text;
            caretX = LineLeft(label.Alignment, labelRect, fonts.MeasureWidth(shown, size)) + fonts.MeasureWidth(shown[..Math.Min(field.CaretPosition, shown.Length)], size);
            caretHeight = size * 1.1f;
            caretTop = labelRect.Y + (labelRect.Height - caretHeight) / 2;
        }
        else
        {
            float size = field.FontSize * box.Scale;
            var color = field.ShowsPlaceholder ? field.PlaceholderColor : field.TextColor;
            string text = field.DisplayText;
            int caret = field.ShowsPlaceholder ? 0 : Math.Min(field.CaretPosition, text.Length);
            // A long entry shows the part around the caret that fits, never past the field's edge.
            var (start, end) = FieldScroll.Visible(text, caret, inner.Width, part => fonts.MeasureWidth(part, size));
            var first = DrawText(text[start..end], inner, size, TextAlignment.Left, wrap: false, 1f, bold: false, color.ToRaylib(alpha));
            caretX = first.X + fonts.MeasureWidth(text[start..Math.Max(start, caret)], size);
            caretHeight = size * 1.1f;
            caretTop = rect.Y + (rect.Height - caretHeight) / 2;
        }
        if (field.CaretVisible)
            RaylibApi.DrawRectangleRec(new Rectangle(caretX, caretTop, MathF.Max(2f, 2f * box.Scale), caretHeight), field.TextColor.ToRaylib(alpha));
    }
}
