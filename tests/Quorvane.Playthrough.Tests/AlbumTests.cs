/*
 * Plays the clue album through the game's buttons and keys and checks the outcome both on screen
 * and in the photo files of the player's data folder. Each test owns a TempFolder, and InTheFlat
 * starts a host on it and goes into the flat. A second host on the same folder plays the part of a
 * restart, so the first is disposed before it begins. The last test writes damaged files into the
 * folder before a host starts.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.ui;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The clue album: photos of the view kept in the data folder, looked at, deleted, and never fatal when damaged.</summary>
public class AlbumTests
{
    private static GameHost InTheFlat(string dataDir)
    {
        var host = Flow.StartAtTitle(dataDir);
        host.Progress!.SetIsPrologue(true);
        Flow.EnterGame(host, "Button_Continue");
        Flow.WaitForEntryFade(host);
        return host;
    }

    private static string AlbumFolder(string dataDir) => Path.Combine(dataDir, ClueAlbum.FolderName);

    /// <summary>
    /// Sorting by name gives the order of taking, because the numbers are padded with zeros: the
    /// first entry is the oldest photo. GetFiles throws when the folder does not exist, so call
    /// this only once a photo has been taken.
    /// </summary>
    private static string[] PhotoFiles(string dataDir) =>
        Directory.GetFiles(AlbumFolder(dataDir), "*.png").Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>
    /// Press keeps the button down until Release, so the one-second step between them makes a long
    /// press; a Click would take a photo instead.
    /// </summary>
    private static void OpenAlbumByHolding(GameHost host)
    {
        host.Press("Button_Camera");
        host.Step(1);
        host.Release();
        Assert.True(host.IsVisible("Album"));
    }

    /// <summary>
    /// Null means that the tile shows no picture, which is how a damaged photo appears. Tiles count
    /// from 0.
    /// </summary>
    private static string? TilePicture(GameHost host, int i) => host.Find($"Album_Tile_{i}/Photo")!.GetComponent<Image>()!.PictureFile;

    private static string Label(GameHost host, string name) => host.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void Photos_outlast_a_restart_and_the_twenty_fifth_lets_the_first_go_with_a_notice()
    {
        using var data = new TempFolder();
        using (var host = InTheFlat(data.Path))
        {
            host.Click("Button_Camera");
            Assert.Contains(host.Audio.Played, p => p.Group == UIAlbum.ShutterSound);
            Assert.True(Flow.Alpha(host, "ShutterFlash") > 0.5f);
            Assert.False(host.IsVisible("Album")); // a tap is a photo, not the album
            // The click took photo 1 and this loop takes 23 more by key, which fills the album to
            // exactly 24, still without a notice.
            for (int i = 1; i < 24; i++) host.Key(Key.P);
            host.Step(0.1);
            Assert.Equal(24, PhotoFiles(data.Path).Length);
            Assert.False(host.IsVisible("Album_Notice"));

            // Photo 25 goes over the limit, so photo-000001.png is dropped and the notice shows
            // until it goes away by itself. Camera.Taken counts shots, not files, and so reads 25
            // while the folder holds 24.
            host.Click("Button_Camera");
            host.Step(0.1);
            Assert.True(host.IsVisible("Album_Notice"));
            Assert.Equal(UIAlbum.FullNotice, Label(host, "Album_Notice/Text"));
            Assert.Equal(25, host.Camera.Taken);
            host.Step(4);
            Assert.False(host.IsVisible("Album_Notice"));
        }

        string[] kept = PhotoFiles(data.Path);
        Assert.Equal(24, kept.Length);
        Assert.Equal("photo-000002.png", kept[0]);
        Assert.Equal("photo-000025.png", kept[^1]);

        using (var host = InTheFlat(data.Path))
        {
            OpenAlbumByHolding(host);
            Assert.Equal(0, host.Camera.Taken); // the long press took no photo
            Assert.Equal("24 / 24枚", Label(host, "Album_Count"));
            // Tiles run from oldest to newest, so after the first photo was dropped tile 0 is
            // photo 2 and tile 23 is photo 25.
            Assert.Equal(Path.Combine(AlbumFolder(data.Path), "photo-000002.png"), TilePicture(host, 0));
            Assert.Equal(Path.Combine(AlbumFolder(data.Path), "photo-000025.png"), TilePicture(host, 23));
            host.Click("Button_AlbumClose");
            Assert.False(host.IsVisible("Album"));
        }
    }

    [Fact]
    public void A_tap_enlarges_a_photo_and_deleting_it_asks_first()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        for (int i = 0; i < 3; i++) host.Click("Button_Camera");
        OpenAlbumByHolding(host);
        Assert.True(host.IsVisible("Album_Tile_2") && !host.IsVisible("Album_Tile_3") && !host.IsVisible("Album_Empty"));

        // Tile 1 holds photo-000002.png. Once its deletion is confirmed, photos 1 and 3 are left
        // and move up into tiles 0 and 1, which leaves tile 2 hidden.
        host.Click("Album_Tile_1");
        Assert.True(host.IsVisible("Album_Large"));
        Assert.Equal(TilePicture(host, 1), host.Find("Album_LargePhoto")!.GetComponent<Image>()!.PictureFile);
        host.Click("Button_AlbumDelete");
        // Answering no returns to the enlarged photo, so the delete button can be clicked again
        // without reopening the tile.
        host.Click("Button_AlbumDeleteNo");
        Assert.Equal(3, PhotoFiles(data.Path).Length);
        host.Click("Button_AlbumDelete");
        host.Click("Button_AlbumDeleteYes");

        Assert.Equal(["photo-000001.png", "photo-000003.png"], PhotoFiles(data.Path));
        Assert.False(host.IsVisible("Album_Large"));
        Assert.Equal("2 / 24枚", Label(host, "Album_Count"));
        Assert.False(host.IsVisible("Album_Tile_2"));

        host.Click("Button_AlbumClose");
        host.Click("Button_Camera"); // numbers are never reused, so a shown picture is never an older one
        Assert.Contains("photo-000004.png", PhotoFiles(data.Path));
    }

    [Fact]
    public void The_album_opens_from_the_key_a_and_from_the_menu_and_esc_steps_back()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        host.Click("Button_Camera");

        host.Key(Key.A);
        Assert.True(host.IsVisible("Album"));
        host.Click("Album_Tile_0");
        // Escape closes one layer for each press: first the enlarged photo, then the album.
        host.Key(Key.Escape);
        Assert.True(host.IsVisible("Album") && !host.IsVisible("Album_Large"));
        host.Key(Key.Escape);
        Assert.False(host.IsVisible("Album"));

        host.Click("Button_Option");
        host.Click("Button_Album");
        Assert.True(host.IsVisible("Album"));
        host.Key(Key.A); // behind the album, the camera button hears no key
        host.Click("Button_AlbumClose");
        Assert.True(host.IsVisible("Page_Menu") && !host.IsVisible("Album"));
        host.Key(Key.A); // nor behind the menu
        Assert.False(host.IsVisible("Album"));
        // The one photo is from the click at the start; opening the album by key or from the menu
        // must take none.
        Assert.Equal(1, host.Camera.Taken);
    }

    [Fact]
    public void A_damaged_photo_shows_blank_and_a_damaged_index_is_rebuilt_without_losing_a_photo()
    {
        using var data = new TempFolder();
        string album = AlbumFolder(data.Path);
        Directory.CreateDirectory(album);
        File.WriteAllBytes(Path.Combine(album, "photo-000001.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]); // cut short
        File.WriteAllBytes(Path.Combine(album, "photo-000002.png"), FakeViewCapture.Photo);
        File.WriteAllBytes(Path.Combine(album, "photo-000003.png"), FakeViewCapture.Photo);
        // The index breaks off inside its list after naming only photo 3, so the count of 3 below
        // can only come from looking at the files in the folder.
        File.WriteAllText(Path.Combine(album, ClueAlbum.IndexFileName), "{ \"photos\": [\"photo-000003.png\", ");
        File.WriteAllText(Path.Combine(data.Path, "keep.txt"), "not the album's");

        using (var host = InTheFlat(data.Path))
        {
            OpenAlbumByHolding(host);
            Assert.Equal("3 / 24枚", Label(host, "Album_Count"));
            Assert.True(host.IsVisible("Album_Tile_0"));
            Assert.Null(TilePicture(host, 0)); // blank, not an error
            Assert.NotNull(TilePicture(host, 1));
            host.Click("Album_Tile_0");
            Assert.True(host.IsVisible("Album_Large"));
        }
        // The unreadable index is set aside under another name, and this checks that it is still
        // there after the run.
        Assert.True(File.Exists(Path.Combine(album, ClueAlbum.DamagedIndexFileName)));

        // An index that names files outside the album, or files not of its making, has them passed over, untouched.
        File.WriteAllText(Path.Combine(album, ClueAlbum.IndexFileName),
            "{ \"next\": 4, \"photos\": [\"../keep.txt\", \"/etc/passwd\", \"photo-000002.png\", \"photo-000003.png\", \"photo-000001.png\"] }");
        using (var host = InTheFlat(data.Path))
        {
            OpenAlbumByHolding(host);
            Assert.Equal("3 / 24枚", Label(host, "Album_Count"));
            // Two of the five entries are passed over, and the other three keep the order of the
            // index, not of their names: 2, 3, 1. Tile 2 is therefore the damaged photo 1 and
            // stays blank.
            Assert.EndsWith("photo-000002.png", TilePicture(host, 0));
            Assert.Null(TilePicture(host, 2));
        }
        Assert.True(File.Exists(Path.Combine(data.Path, "keep.txt")));
    }
}
