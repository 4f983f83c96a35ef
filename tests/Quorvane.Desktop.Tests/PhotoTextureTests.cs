using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>Album photos are textures only while something draws them; a photo left alone is unloaded and comes back when drawn again.</summary>
[Collection(ScreenCollection.Name)]
public sealed class PhotoTextureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qv-photo-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void A_photo_nobody_draws_for_a_few_seconds_is_unloaded_and_loads_again_when_drawn() =>
        WithPhoto("photo.png", 36, 64, Raylib_cs.Color.Orange, (cache, photo) =>
        {
            uint first = cache.GetFile(photo, 36)!.Value.Id;
            for (int frame = 0; frame < 300; frame++)
            {
                Assert.Equal(first, cache.GetFile(photo, 36)!.Value.Id);   // drawn every frame: the same texture
                cache.EndFrame();
            }
            Assert.Equal(1, cache.PhotosLoaded);
            for (int frame = 0; frame < 300; frame++) cache.EndFrame();   // the album closed for five seconds
            Assert.Equal(0, cache.PhotosLoaded);
            Assert.True(RaylibApi.IsTextureValid(cache.GetFile(photo, 36)!.Value));
            Assert.Equal(1, cache.PhotosLoaded);
        });

    [DisplayFact]
    public void A_photo_drawn_as_a_small_tile_is_kept_small_and_at_full_size_when_enlarged() =>
        WithPhoto("tile.png", 360, 640, Raylib_cs.Color.SkyBlue, (cache, photo) =>
        {
            Assert.Equal(180, cache.GetFile(photo, 110)!.Value.Width);   // a grid tile: half the photo is still wider
            Assert.Equal(90, cache.GetFile(photo, 60)!.Value.Width);
            Assert.Equal(360, cache.GetFile(photo, 300)!.Value.Width);   // enlarged: the whole photo
            Assert.Equal(180, cache.GetFile(photo, 110)!.Value.Width);
        });

    /// <summary>
    /// Textures need an open window, so this opens one, writes a plain photo of the given size into the test folder and
    /// hands a fresh cache and the photo's path to <paramref name="check"/>; the cache is unloaded before the window closes.
    /// </summary>
    private void WithPhoto(string fileName, int width, int height, Raylib_cs.Color colour, Action<TextureCache, string> check)
    {
        var world = Game.GameBoot.NewWorld();
        using var host = new DesktopHost(world, TestWindow.Options(180, 320, frames: 1, _dir));
        host.Open();
        string photo = Path.Combine(_dir, fileName);
        var image = RaylibApi.GenImageColor(width, height, colour);
        RaylibApi.ExportImage(image, photo);
        RaylibApi.UnloadImage(image);
        var cache = new TextureCache(world.Resources, new Logger());
        try
        {
            check(cache, photo);
        }
        finally
        {
            cache.Unload();
        }
    }
}
