using Quorvane.IconPainter;
using Raylib_cs;

// Paints every item's icon (from the catalogue's file names) and the television's pictures into content/Resources.
// Run from anywhere inside the repository: dotnet run --project tools/Quorvane.IconPainter
var content = FindContent(Directory.GetCurrentDirectory()) ?? FindContent(AppContext.BaseDirectory)
    ?? throw new DirectoryNotFoundException("no content/ folder above the current folder");
var resources = Path.Combine(content, "Resources");
var colours = new SceneColours(Path.Combine(content, "Scenes", "Flat"));

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var characters = (ItemPictures.Characters + TvPictures.Characters).Distinct().Select(ch => (int)ch).ToArray();
var font = Raylib.LoadFontEx(Path.Combine(content, "Fonts", "MTLmr3m.ttf"), 192, characters, characters.Length);

var items = new ItemPictures(colours, font);
int painted = 0;
foreach (var entry in Directory.EnumerateFiles(Path.Combine(resources, "MasterDatas", "ItemMasters"), "*.yaml").Order(StringComparer.Ordinal))
{
    var fields = File.ReadLines(entry).Select(l => l.Split(':', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0].Trim(), p => p[1].Trim());
    string type = fields["Type"], file = fields["ImageFileName"];
    if (!items.ByItemType.TryGetValue(type, out var paint)) throw new InvalidOperationException($"{entry}: no picture for item type {type}");
    using var canvas = new Canvas(ItemPictures.Size, ItemPictures.Size, new Color(0, 0, 0, 0));
    paint(canvas);
    canvas.Save(Path.Combine(resources, "Images", "ItemIcon", file));
    painted++;
}

var tv = new TvPictures(colours, font);
using (var title = new Canvas(1024, 256, new Color(0, 0, 0, 0))) { tv.PaintTitle(title); title.Save(Path.Combine(resources, "Images", "TV", "tv_title.png")); }
using (var desc = new Canvas(1024, 256, new Color(0, 0, 0, 0))) { tv.PaintDescription(desc); desc.Save(Path.Combine(resources, "Images", "TV", "tv_description.png")); }
Raylib.UnloadFont(font);
Console.WriteLine($"painted {painted} item icons and 2 television pictures into {resources}");

static string? FindContent(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "Scenes", "Flat"))) return Path.Combine(dir.FullName, "content");
    return null;
}
