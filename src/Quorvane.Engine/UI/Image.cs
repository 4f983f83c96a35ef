namespace Quorvane.Engine.UI;

/// <summary>
/// A filled rectangle, optionally showing a picture (a resources path such as "Images/ItemIcon/Hammer") tinted by
/// <see cref="Graphic.Color"/>. Without a picture the colour fills the rectangle, with the rounded corners and outline
/// asked for.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Resources path of the picture, or null for a plain colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>
    /// An absolute path of a picture the player made (a photo in the data folder), set by code, never by scene data;
    /// a file that cannot be read draws as the plain colour. Used when <see cref="Sprite"/> is null.
    /// </summary>
    public string? PictureFile { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
}
