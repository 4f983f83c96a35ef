/*
 * Stores the music and effects switches in one run, then starts a second on the same folder and
 * checks the mixer in the title, game and result scenes in turn. The first host must be disposed
 * before the second starts, so that the values come from the save.
 */
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

public class SoundSettingsTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_stored_music_and_effects_switches_are_applied_on_entering_the_title_the_game_and_the_result(bool bgm, bool se)
    {
        using var data = new TempFolder();
        using (var first = Flow.StartAtTitle(data.Path))
        {
            first.Progress!.SetIsBgm(bgm);
            first.Progress.SetIsSe(se);
        }
        using var host = Flow.StartAtTitle(data.Path);
        host.Step(0.1);
        AssertApplied(host, bgm, se);

        Scramble(host, bgm, se);
        Flow.EnterGame(host, "Button_NewGame");
        host.Step(0.1);
        AssertApplied(host, bgm, se);

        Scramble(host, bgm, se);
        host.World.Scenes.LoadSceneAsync("ResultScene");
        host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
        host.Step(0.1);
        AssertApplied(host, bgm, se);
    }

    // Puts the mixer in the opposite state, so only the entered scene can set it right.
    private static void Scramble(GameHost host, bool bgm, bool se)
    {
        // A switch that is on should end unmuted, so true mutes here. SetEffectsMuted takes the
        // muted state, so passing se unchanged is already the opposite of what AssertApplied
        // expects.
        if (bgm) host.World.Audio.MuteMusic();
        else host.World.Audio.UnmuteMusic();
        host.World.Audio.SetEffectsMuted(se);
    }

    private static void AssertApplied(GameHost host, bool bgm, bool se)
    {
        Assert.Equal(!bgm, host.World.Audio.IsMusicMuted);
        Assert.Equal(!se, host.World.Audio.IsEffectsMuted);
    }
}
