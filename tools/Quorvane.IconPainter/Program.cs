/*
 * Runs once from top to bottom: it finds the content folder, takes the material colours from the
 * game scene, loads one font for both picture painters, then paints and saves. Scene and catalogue
 * errors throw before the first picture is written, while an item type without a painting stops
 * the run when its entry is reached. The game's own icon comes last and needs neither the scene's
 * colours nor the font.
 */
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Resources;
using Quorvane.Game;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using Quorvane.IconPainter;
using Raylib_cs;

// Paints every item's icon (from the catalogue's file names) and the television's pictures into content/Resources,
// and the game's own icon: content/Icon/quorvane.png (the window's) and the Windows and macOS icon files in
// tools/packaging.
// Run from anywhere inside the repository: dotnet run --project tools/Quorvane.IconPainter
var layout = ContentLayout.FindAbove(Directory.GetCurrentDirectory()) ?? ContentLayout.FindAbove(AppContext.BaseDirectory)
    ?? throw new DirectoryNotFoundException("no content/ folder above the current folder");
string content = layout.Root, resources = layout.Resources;
var flat = GameBoot.SceneSource(layout).Inspect(SceneNames.GameScene);
if (flat.Errors.Count > 0) throw new InvalidDataException("the game scene does not load:\n" + string.Join('\n', flat.Errors));
var colours = new SceneColours(flat.Materials);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The font gets glyphs for these code points only, so text added to a picture must be added to its
// Characters too. Distinct drops characters the two sets share.
var characters = (ItemPictures.Characters + TvPictures.Characters).Distinct().Select(ch => (int)ch).ToArray();
var font = Raylib.LoadFontEx(layout.Font, 192, characters, characters.Length);

var items = new ItemPictures(colours, font);
int painted = 0;
var catalogueProblems = new List<ContentProblem>();
var catalogue = DataAssetCheck.ReadAll<ItemMaster>(content, MasterDataManager.ItemCatalogueFolder, catalogueProblems);
// ReadAll gathers problems in the list instead of returning them, so the list is checked before
// any entry is used.
if (catalogueProblems.Count > 0) throw new InvalidDataException("the item catalogue does not load:\n" + string.Join('\n', catalogueProblems));
foreach (var entry in catalogue)
{
    string type = entry.Asset.Type.ToString(), file = entry.Asset.ImageFileName;
    // The lookup is by exact name, so a new catalogue type needs its own entry in ItemPictures.
    if (!items.ByItemType.TryGetValue(type, out var paint)) throw new InvalidOperationException($"{entry.File}: no picture for item type {type}");
    using var canvas = new Canvas(ItemPictures.Size, ItemPictures.Size, new Color(0, 0, 0, 0));
    paint(canvas);
    canvas.Save(Path.Combine(resources, "Images", "ItemIcon", file));
    painted++;
}

var tv = new TvPictures(colours, font);
using (var title = new Canvas(1024, 256, new Color(0, 0, 0, 0))) { tv.PaintTitle(title); title.Save(Path.Combine(resources, "Images", "TV", "tv_title.png")); }
using (var desc = new Canvas(1024, 256, new Color(0, 0, 0, 0))) { tv.PaintDescription(desc); desc.Save(Path.Combine(resources, "Images", "TV", "tv_description.png")); }
// Both painters hold this font, so it is released only after the last television picture.
Raylib.UnloadFont(font);
Console.WriteLine($"painted {painted} item icons and 2 television pictures into {resources}");

var icons = new Dictionary<int, byte[]>();
var scratch = Directory.CreateTempSubdirectory("quorvane-icon-");
// Must cover each size the two icon files below ask for. GameIcon scales to the canvas, so each
// size is painted afresh, not shrunk from a larger one.
foreach (int size in (int[])[16, 32, 48, 128, 256, 512, 1024])
{
    using var canvas = new Canvas(size, size, new Color(0, 0, 0, 0));
    GameIcon.Paint(canvas);
    string png = Path.Combine(scratch.FullName, $"{size}.png");
    canvas.Save(png);
    // The PNG bytes are read back from the scratch file into memory, which lets the folder be
    // deleted before the icon files are packed.
    icons[size] = File.ReadAllBytes(png);
}
scratch.Delete(recursive: true);
Directory.CreateDirectory(Path.GetDirectoryName(layout.Icon)!);
File.WriteAllBytes(layout.Icon, icons[256]);
// The packaging folder is reached from the parent of content, and it must already exist, as
// nothing here creates it.
string packaging = Path.Combine(Path.GetDirectoryName(layout.Root)!, "tools", "packaging");
IconFiles.WriteIco(Path.Combine(packaging, "quorvane.ico"), [.. ((int[])[16, 32, 48, 256]).Select(s => (s, icons[s]))]);
// WriteIcns throws for any size other than these four.
IconFiles.WriteIcns(Path.Combine(packaging, "quorvane.icns"), [.. ((int[])[128, 256, 512, 1024]).Select(s => (s, icons[s]))]);
Console.WriteLine($"painted the game's icon into {layout.Icon} and {packaging}");
