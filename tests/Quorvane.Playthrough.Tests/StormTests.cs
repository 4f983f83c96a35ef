using Quorvane.Testing;
using Quorvane.Testing.Storm;
using Quorvane.Walkthrough;
using Xunit.Abstractions;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// Random play on the real content: thousands of clicks, long presses, keys and pauses, starting from the title, from
/// the hall of a new game, from the middle of the escape (items in the bar, the phone unlocked) and from the result
/// screen, each reached by playing. The game must not throw, and every invariant must hold after every frame.
/// </summary>
public sealed class StormTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, GameWalkthrough.WakeUp)]
    [InlineData(3, GameWalkthrough.PassLock)]
    [InlineData(4, GameWalkthrough.Straws)]
    [InlineData(5, GameWalkthrough.Exit)]
    public void Random_play_breaks_no_rule(int seed, string? playedTo)
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        if (playedTo is not null) host.PlayThrough(playedTo);

        var storm = new InputStorm(host, seed);
        storm.Run(events: 3000);

        output.WriteLine($"{storm.Clicks} clicks, {storm.LongPresses} long presses, {storm.KeyPresses} keys, {storm.Waits} waits; frames by scene: "
            + string.Join(", ", storm.FramesByScene.Select(p => $"{p.Key} {p.Value}")) + $"; save file read back {storm.Invariants.SaveFilesChecked} times");
        Assert.True(storm.Invariants.SaveFilesChecked >= 1, "the storm never saw a save file written");
    }
}
