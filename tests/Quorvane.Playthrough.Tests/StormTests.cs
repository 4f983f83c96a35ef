using Quorvane.Testing;
using Quorvane.Testing.Storm;
using Xunit.Abstractions;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// Random play on the real content: thousands of clicks, long presses, keys and pauses from the title, from inside a
/// game and from the result screen. The game must not throw, and every invariant must hold after every frame.
/// </summary>
public sealed class StormTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, "TitleScene")]
    [InlineData(2, "GameScene")]
    [InlineData(3, "ResultScene")]
    public void Random_play_breaks_no_rule(int seed, string startScene)
    {
        using var data = new DataFolder();
        using var host = startScene == "GameScene" ? Flow.NewGameThroughPrologue(data.Path) : Flow.StartAtTitle(data.Path);
        // The result screen is only reached by escaping; the storm starts there directly, as a scene load would.
        if (startScene == "ResultScene")
        {
            host.World.Scenes.LoadSceneAsync(startScene);
            host.RunUntil(() => host.SceneName == startScene, seconds: 5);
        }

        var storm = new InputStorm(host, seed);
        storm.Run(events: 3000);

        output.WriteLine($"{storm.Clicks} clicks, {storm.LongPresses} long presses, {storm.KeyPresses} keys, {storm.Waits} waits; frames by scene: "
            + string.Join(", ", storm.FramesByScene.Select(p => $"{p.Key} {p.Value}")) + $"; save file read back {storm.Invariants.SaveFilesChecked} times");
        Assert.True(storm.Invariants.SaveFilesChecked >= 1, "the storm never saw a save file written");
    }
}
