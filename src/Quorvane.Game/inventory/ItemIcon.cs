using System.Collections.Concurrent;
using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.inventory;

/// <summary>
/// Finds the icon picture of an item for the bar and the detail window. A missing or unreadable file gives null, so
/// the picture shown stays as it was, and says so once in the log with the path it looked for.
/// </summary>
public static class ItemIcon
{
    public const string Folder = "Images/ItemIcon/";

    // Content does not change while the game runs, and the bar looks up every held item's icon on each redraw: a file's
    // verdict is kept so its header is read once. Keyed by absolute path, so worlds on other content never share one.
    private static readonly ConcurrentDictionary<string, bool> Readable = new(StringComparer.Ordinal);

    private static readonly byte[][] PictureSignatures =
    [
        [0x89, (byte)'P', (byte)'N', (byte)'G'],
        [0xFF, 0xD8, 0xFF],
        [(byte)'B', (byte)'M'],
    ];

    /// <summary>The resources path of the icon of <paramref name="type"/>, or null when there is none to show.</summary>
    public static string? PathOf(GameWorld world, Constants.Inventory_ItemType type)
    {
        var master = MasterDataManager.Instance?.GetItemMaster(type);
        if (master is null) return null;
        var path = Folder + master.ImageFileName;
        var picture = world.Resources.LoadPicture(path);
        if (picture is not null && Readable.GetOrAdd(picture.FilePath, LooksLikeAPicture)) return path;
        world.Log.WarnOnce($"item-icon:{path}", $"icon '{path}' of item {type} is missing or unreadable; its picture stays as it was");
        return null;
    }

    private static bool LooksLikeAPicture(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> head = stackalloc byte[4];
            int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            foreach (var signature in PictureSignatures)
                if (read >= signature.Length && head[..signature.Length].SequenceEqual(signature)) return true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
