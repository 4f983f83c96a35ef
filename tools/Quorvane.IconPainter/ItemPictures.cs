/*
 * Draws one picture for each item type on a canvas passed in by the caller, looking the painting
 * method up by the type's name. The methods place shapes at fixed coordinates on a 512-unit square
 * and rely on draw order, since later shapes cover earlier ones. Base colours come mostly from
 * SceneColours by material name, and an unknown name throws; highlights and shadows are written in
 * place or derived with the shading helpers at the end. The memo methods also write text, so each
 * character they draw has to be in the set the font was loaded with.
 */
using System.Numerics;
using Raylib_cs;

namespace Quorvane.IconPainter;

/// <summary>
/// How each item looks as a picture, in the colours of its model in the room. Pictures are 512 px squares on a clear
/// ground; what a clue item carries (the memo's number, the colour memo's dots, the laptop's shapes) is drawn large
/// enough to read in the bar's detail window on a 720×1280 screen.
/// </summary>
public sealed class ItemPictures(SceneColours colours, Font font)
{
    /// <summary>
    /// The coordinates below are absolute, so changing this number alone would resize the canvas
    /// but not the drawings.
    /// </summary>
    public const int Size = 512;

    private static readonly Color Ink = new(58, 46, 40, 255);
    private static readonly Color Shade = new(0, 0, 0, 40);
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>The painting of each catalogue item type, by the type's name.</summary>
    public IReadOnlyDictionary<string, Action<Canvas>> ByItemType => new Dictionary<string, Action<Canvas>>
    {
        ["Sofa_Cushion_iPhone"] = Smartphone,
        ["Stove_Pan_Writer"] = Lighter,
        ["Chair_Castle_key"] = c => Key(c, colours["KitchenDining_Gold"]),
        ["Rightshelf_Up_Light_Hammer"] = Hammer,
        ["Kitchen_sub1_rack_Bottle"] = Bottle,
        ["Hammer_Bottle_Memo"] = NumberMemo,
        ["Bathroom_Washstand_under_up_Soap"] = Soap,
        ["Bathroom_bath_Sorp_Key"] = c => Key(c, colours["Bathroom_KeySilver"]),
        ["Bedroom_leftshelf_down_Memo"] = ColourMemo,
        ["Bedroom_rightshelf_up_PC"] = Laptop,
        ["Kitchen_undershelf_left_up_ZukeiSelecter_Book"] = Book,
    };

    /// <summary>Every character the pictures write, for loading the font.</summary>
    public const string Characters = "5826赤青緑黄";

    private void Smartphone(Canvas c)
    {
        // The shadow goes down first, 4 units right and 8 below the body, so only its edge stays
        // visible.
        c.RoundRect(150, 40, 220, 440, 34, Shade);
        c.RoundRect(146, 32, 220, 440, 34, colours["Hall_Phone"]);
        c.RoundRect(162, 72, 188, 360, 10, colours["Hall_PhoneScreen"]);
        var light = new Color(255, 255, 255, 70);
        // Tiles start at x 180, 236 and 292 and y 104, 166 and 228. The last one ends at 332 by
        // 268, inside the screen's 162 to 350 by 72 to 432.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                c.RoundRect(180 + col * 56, 104 + row * 62, 40, 40, 10, light);
        c.Circle(256, 400, 14, new Color(255, 255, 255, 110));
        c.Circle(300, 52, 7, colours["Hall_PhoneCamera"]);
        c.RoundRect(226, 48, 56, 8, 4, colours["Hall_PhoneCamera"]);
    }

    private void Lighter(Canvas c)
    {
        var body = colours["Kitchen_LighterRed"];
        var cap = colours["Kitchen_Silver"];
        c.RoundRect(176, 190, 160, 270, 26, body);
        c.Rect(196, 210, 24, 230, new Color(255, 255, 255, 50));
        c.RoundRect(170, 110, 172, 96, 12, cap);
        c.Rect(186, 126, 140, 64, new Color(120, 126, 134, 255));
        c.Circle(296, 98, 30, new Color(150, 154, 160, 255));
        c.Circle(296, 98, 18, cap);
        // Both flame triangles start from the same point, and the smaller, paler one is drawn
        // second to form the core.
        c.Triangle(new(226, 104), new(206, 40), new(250, 70), new Color(255, 176, 64, 255));
        c.Triangle(new(226, 104), new(220, 64), new(240, 84), new Color(255, 230, 140, 255));
    }

    /// <summary>
    /// Takes the metal as a parameter so that the gold and silver keys share one shape.
    /// </summary>
    private static void Key(Canvas c, Color metal)
    {
        var dark = Darker(metal);
        c.Ring(160, 256, 92, 34, dark, Clear);
        // This ring is 4 smaller in radius and 8 thinner than the dark one beneath, which leaves a
        // dark rim showing.
        c.Ring(160, 256, 88, 26, metal, Clear);
        c.RoundRect(240, 236, 220, 40, 12, metal);
        c.Rect(380, 276, 28, 56, metal);
        c.Rect(424, 276, 28, 78, metal);
        c.Rect(250, 250, 200, 8, dark);
    }

    private void Hammer(Canvas c)
    {
        c.Bar(new(150, 440), new(330, 170), 44, colours["Kitchen_HammerWood"]);
        // The grip is wider than the handle, 52 against 44, so it wraps over the lower end.
        c.Bar(new(158, 428), new(218, 338), 52, Darker(colours["Kitchen_HammerWood"]));
        var head = colours["Kitchen_HammerHead"];
        c.Quad(new(240, 86), new(460, 232), new(408, 310), new(188, 164), head);
        c.Quad(new(246, 110), new(440, 238), new(428, 256), new(234, 128), Lighter(head));
    }

    private void Bottle(Canvas c)
    {
        var glass = colours["KitchenDining_BottleGlass"];
        c.RoundRect(146, 196, 220, 280, 60, glass);
        // The shoulder overlaps both the body and the neck by 10 units, so no gap opens between
        // the three pieces.
        c.Quad(new(176, 206), new(336, 206), new(290, 140), new(222, 140), glass);
        c.Rect(222, 70, 68, 80, glass);
        c.RoundRect(218, 34, 76, 52, 8, colours["KitchenDining_Cork"]);
        var paper = colours["KitchenDining_Paper"];
        // Drawn after the glass, the paper runs from the foot of the neck at y 150 down to 440
        // inside the body.
        c.RoundRect(226, 150, 60, 290, 14, paper);
        c.Rect(226, 200, 60, 6, Darker(paper));
        c.Rect(226, 330, 60, 6, Darker(paper));
        c.Rect(170, 230, 22, 200, new Color(255, 255, 255, 90));
    }

    private void NumberMemo(Canvas c)
    {
        Paper(c, colours["KitchenDining_Paper"]);
        // These digits must also stand in Characters, or the font has no glyphs for them.
        c.Text(font, "5826", 256, 262, 170, Ink, 8);
    }

    private void ColourMemo(Canvas c)
    {
        Paper(c, colours["Bedroom_Memo"]);
        (string Material, string Name)[] dots =
        [("Bedroom_DotRed", "赤"), ("Bedroom_DotBlue", "青"), ("Bedroom_DotGreen", "緑"), ("Bedroom_DotYellow", "黄")];
        for (int i = 0; i < dots.Length; i++)
        {
            // Centres fall at 118, 210, 302 and 394. With a radius of 38 the dots span 80 to 432,
            // inside the sheet's 52 to 452, with 16 units between neighbours.
            float x = 118 + i * 92;
            c.Circle(x, 210, 38, colours[dots[i].Material]);
            c.Text(font, dots[i].Name, x, 312, 64, Ink);
        }
    }

    private void Laptop(Canvas c)
    {
        var body = colours["Bedroom_Laptop"];
        c.RoundRect(60, 80, 392, 262, 18, colours["Bedroom_LaptopLid"]);
        // Kept as a variable because the hollow shapes below are filled with it again, and the
        // match makes them look like outlines.
        var screen = new Color(250, 250, 246, 255);
        c.Rect(80, 100, 352, 222, screen);
        c.Quad(new(40, 360), new(472, 360), new(500, 420), new(12, 420), body);
        c.Rect(200, 372, 112, 14, Darker(body));
        // ○ ○ △ ◇ △ ○, drawn as shapes so every one reads at a glance.
        float y = 211, r = 24;
        string[] shapes = ["circle", "circle", "triangle", "diamond", "triangle", "circle"];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Centres run from 116 to 396 in steps of 56, which keeps all six shapes within the
            // screen's 80 to 432.
            float x = 116 + i * 56;
            switch (shapes[i])
            {
                case "circle": c.Ring(x, y, r, 7, Ink, screen); break;
                case "triangle":
                    c.Triangle(new(x, y - r - 2), new(x + r + 2, y + r - 2), new(x - r - 2, y + r - 2), Ink);
                    // A smaller triangle in the screen's colour leaves an ink outline. For the one
                    // at x 228 the ink spans y 185 to 233 and this one 197 to 228.
                    c.Triangle(new(x, y - r + 10), new(x + r - 7, y + r - 7), new(x - r + 7, y + r - 7), screen);
                    break;
                case "diamond":
                    c.Quad(new(x, y - r - 4), new(x + r, y), new(x, y + r + 4), new(x - r, y), Ink);
                    // Same method as the triangle: half-width 15 inside 24, half-height 18 inside
                    // 28.
                    c.Quad(new(x, y - r + 6), new(x + r - 9, y), new(x, y + r - 6), new(x - r + 9, y), screen);
                    break;
            }
        }
    }

    private void Soap(Canvas c)
    {
        var soap = colours["Bathroom_Soap"];
        // The darker slab reaches y 366 and the lighter one over it stops at 346, so a 20-unit
        // strip reads as the soap's thickness.
        c.RoundRect(96, 176, 320, 190, 70, Darker(soap));
        c.RoundRect(96, 160, 320, 186, 70, soap);
        c.RoundRect(150, 196, 212, 90, 44, Lighter(soap));
        var bubble = new Color(255, 255, 255, 200);
        c.Ring(380, 130, 34, 6, bubble, Clear);
        c.Ring(430, 80, 20, 5, bubble, Clear);
        c.Ring(130, 120, 24, 5, bubble, Clear);
    }

    private void Book(Canvas c)
    {
        var cover = colours["Kitchen_Book"];
        // The pages sit 20 right of and 10 below the cover, which hides all but their right and
        // bottom edges.
        c.Rect(126, 56, 280, 410, colours["Kitchen_BookPages"]);
        c.RoundRect(106, 46, 280, 410, 14, cover);
        c.Rect(106, 46, 34, 410, Darker(cover));
        var gold = colours["Kitchen_Gold"];
        c.Rect(176, 140, 170, 60, gold);
        // Covering the middle of the gold block again leaves a 10-unit frame.
        c.Rect(186, 150, 150, 40, cover);
        c.Rect(176, 380, 170, 10, gold);
    }

    /// <summary>
    /// Lays the sheet both memos write on, so it has to be called before their text and dots.
    /// </summary>
    private static void Paper(Canvas c, Color paper)
    {
        c.Rect(60, 110, 400, 300, Shade);
        c.Rect(52, 100, 400, 300, paper);
        c.Rect(52, 100, 400, 12, Darker(paper));
    }

    /// <summary>
    /// Scales each channel to three quarters, dropping the fraction (200 gives 150, 255 gives 191),
    /// and keeps alpha.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.75f), (byte)(c.G * 0.75f), (byte)(c.B * 0.75f), c.A);

    /// <summary>
    /// Moves each channel 35% of the way to 255, so it can't overflow: 100 gives 154 and 255 stays
    /// 255.
    /// </summary>
    private static Color Lighter(Color c) => new((byte)(c.R + (255 - c.R) * 0.35f), (byte)(c.G + (255 - c.G) * 0.35f), (byte)(c.B + (255 - c.B) * 0.35f), c.A);
}
