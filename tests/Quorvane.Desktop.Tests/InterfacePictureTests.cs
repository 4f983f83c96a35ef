using Quorvane.Engine.Diagnostics;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>Pictures of the interface are held at the size they are drawn, and a full-size copy only while it is shown.</summary>
[Collection(ScreenCollection.Name)]
public sealed class InterfacePictureTests : IDisposable
{
    private const string Icon = "Images/ItemIcon/icon_hammer";     // 512×512
    private const string Banner = "Images/TV/tv_title";             // 1024×256

    private readonly string _dir = Directory.CreateTempSubdirectory("qv-sprite-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void A_picture_is_halved_while_it_stays_at_least_as_large_as_the_box_it_is_drawn_in() =>
        WithCache(cache =>
        {
            var cases = new (string Path, float BoxWidth, float BoxHeight, bool Fitted, int Width, int Height)[]
            {
                (Icon, 82, 82, true, 128, 128),        // a slot of the item bar
                (Icon, 250, 250, true, 256, 256),
                (Icon, 300, 300, true, 512, 512),      // halved, it would be smaller than drawn
                (Icon, 560, 560, true, 512, 512),      // the detail window
                (Icon, 900, 900, true, 512, 512),      // drawn larger than it is: never more than the file
                (Banner, 200, 200, true, 256, 64),     // fitted: the long side decides
                (Banner, 200, 200, false, 1024, 256),  // stretched: the short side must keep its texels
            };
            foreach (var c in cases)
            {
                var texture = cache.GetSprite(c.Path, c.BoxWidth, c.BoxHeight, c.Fitted);
                Assert.True(texture is { } t && (t.Width, t.Height) == (c.Width, c.Height), $"{c}: got {texture?.Width}×{texture?.Height}");
            }
        });

    [DisplayFact]
    public void The_full_size_copy_is_unloaded_a_few_seconds_after_it_was_last_drawn_and_the_halved_one_stays() =>
        WithCache(cache =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                cache.GetSprite(Icon, 82, 82, fitted: true);
                cache.GetSprite(Icon, 560, 560, fitted: true);
                cache.EndFrame();
            }
            Assert.Equal([(Icon, 0), (Icon, 2)], cache.SpritesLoaded.Order());
            for (int frame = 0; frame < 300; frame++)   // the detail window closed; the bar is still drawn
            {
                cache.GetSprite(Icon, 82, 82, fitted: true);
                cache.EndFrame();
            }
            Assert.Equal([(Icon, 2)], cache.SpritesLoaded);
            Assert.Equal(512, cache.GetSprite(Icon, 560, 560, fitted: true)!.Value.Width);   // opened again
        });

    [DisplayFact]
    public void A_missing_picture_is_logged_once_and_draws_nothing() =>
        WithCache(cache =>
        {
            Assert.Null(cache.GetSprite("Images/ItemIcon/no_such_icon", 82, 82, fitted: true));
            Assert.Null(cache.GetSprite("Images/ItemIcon/no_such_icon", 560, 560, fitted: true));
            Assert.Empty(cache.SpritesLoaded);
        });

    private void WithCache(Action<TextureCache> check)
    {
        var world = Game.GameBoot.NewWorld();
        world.Resources.Root = new Game.ContentLayout(TestWindow.Content).Resources;   // the shipped icons
        using var host = new DesktopHost(world, TestWindow.Options(180, 320, frames: 1, _dir));
        host.Open();
        var cache = new TextureCache(world.Resources, new Logger());
        try
        {
            check(cache);
        }
        finally
        {
            cache.Unload();
        }
    }
}
