/*
 * Boots a host on throw-away content with the sound catalogue missing, invalid or valid, and
 * checks that StartUp loads each time. The first two cases must leave a log line of the right
 * level and no Ping group; the valid one must load Ping and log nothing about sound.
 */
using Quorvane.Game;

namespace Quorvane.Testing.Tests;

/// <summary>The boot's one rule for the sound catalogue, the same for the program, the bench and the test host: sound is never worth the game.</summary>
public sealed class BootSoundTests : IDisposable
{
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(null, "[warn]", "no sound groups")]
    [InlineData("groups: { Ping: [ { wave: trumpet, length: 0.1, freq: 440 } ] }\n", "[error]", "sound groups not loaded, the game runs silent")]
    [InlineData("groups: { Ping: [ { wave: sine, length: 0.1, freq: 440 } ] }\n", null, null)]
    public void A_missing_or_broken_catalogue_is_logged_and_the_game_starts_silent(string? catalogue, string? level, string? message)
    {
        // A null catalogue leaves the file unwritten, which is the missing case. The file must be
        // in place before Start, because the boot reads it.
        string path = new ContentLayout(_content.ContentRoot).SoundCatalogue;
        if (catalogue is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, catalogue);
        }

        using var host = _content.Start();

        Assert.Equal("StartUp", host.SceneName);
        Assert.Equal(message is null, host.World.Audio.Groups.Contains("Ping"));
        if (message is null) Assert.DoesNotContain(host.Log, l => l.Contains("sound", StringComparison.Ordinal));
        else Assert.Contains(host.Log, l => l.Contains(level!, StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
    }
}
