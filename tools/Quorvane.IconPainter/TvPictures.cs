using Raylib_cs;

namespace Quorvane.IconPainter;

/// <summary>
/// What the hall's television shows once the book is in place: the game's title and a line under it, painted on the
/// lit screen's own colour so the pictures sit on the monitor without a seam.
/// </summary>
public sealed class TvPictures(SceneColours colours, Font font)
{
    public const string Title = "Quorvane";
    public const string Description = "部屋に隠された謎を解き、\nここから脱出せよ";

    public const string Characters = Title + "部屋に隠された謎を解き、ここから脱出せよ";

    public void PaintTitle(Canvas c)
    {
        c.Rect(0, 0, c.Width, c.Height, colours.Opaque("Hall_TVMonitor"));
        c.Text(font, Title, c.Width / 2f, c.Height / 2f, c.Height * 0.62f, colours.Opaque("Hall_TVTitle"), 6);
    }

    public void PaintDescription(Canvas c)
    {
        c.Rect(0, 0, c.Width, c.Height, colours.Opaque("Hall_TVMonitor"));
        var lines = Description.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            c.Text(font, lines[i], c.Width / 2f, c.Height * (0.3f + 0.4f * i), c.Height * 0.3f, colours.Opaque("Hall_TVDesc"));
    }
}
