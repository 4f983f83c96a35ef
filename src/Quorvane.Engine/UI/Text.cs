namespace Quorvane.Engine.UI;

/// <summary>
/// A text label drawn in its element's rectangle. Labels do not catch taps by default, so a label on a button lets
/// the tap reach the button's image.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    // Lower case because a member cannot share its class's name; scene files write `text:`.
    public string text { get; set; } = "";

    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines at the rectangle's width; otherwise each line runs on past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Extra space between lines, as a multiple of the font size (1 is the font's own spacing).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>How much larger a growing text is drawn while the world asks for large text.</summary>
    public const float LargeTextStep = 1.25f;

    /// <summary>
    /// One of the texts a player reads at length (conversation, hints, help) that the larger-text option makes one
    /// step larger; buttons and headings keep their size, so no layout around them moves.
    /// </summary>
    public bool Grows { get; set; }

    /// <summary>
    /// The size to lay this text out at: one step larger for a growing text while the world asks for large text. The
    /// backend steps back down towards <see cref="FontSize"/>, never below it, if that would run out of the rectangle.
    /// </summary>
    public float WantedFontSize => Grows && World?.LargeText == true ? FontSize * LargeTextStep : FontSize;
}
