using Quorvane.Engine.Audio;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;

namespace Quorvane.Playthrough.Tests;

/// <summary>Every sound the game or its furniture names is in the shipped catalogue, audible and unclipped.</summary>
public class ShippedSoundsTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_catalogue_defines_every_sound_the_game_names_and_a_music_track()
    {
        var catalogue = SoundCatalogue.Load(Path.Combine(ContentRoot, "Sounds", "sounds.yaml"));
        string[] named =
        [
            "謎解きのギミックいじってる時の音", "謎解き成功したときの音", "アイテム入手時の音", "グラスが割れる音", "テレビを付ける音",
            "スマホの解除コード間違えた時の音", "ドアを開ける音", "ドアを閉める音", "引き出しを開ける音", "引き出しを閉める音",
            "鍋のふたを開ける音", "鍋のふたを閉める音", "クッションをどかす音", "ろうそくが溶ける音", "泡の音",
        ];
        Assert.All(named, n => Assert.True(catalogue.Groups.ContainsKey(n), $"missing {n}"));
        Assert.NotNull(catalogue.Music);
        Assert.InRange(catalogue.Music!.Recipe.Duration, 10, 120);
        foreach (var (name, recipe) in catalogue.Groups)
        {
            var samples = SoundSynthesizer.Render(recipe, catalogue.SampleRate);
            Assert.True(samples.Any(s => Math.Abs(s) > 0.02f), $"{name} is silent");
            Assert.True(samples.All(s => Math.Abs(s) <= 1.0f), $"{name} clips");
        }
    }

    [Fact]
    public void Every_sound_the_furniture_of_the_flat_names_is_in_the_catalogue()
    {
        var catalogue = SoundCatalogue.Load(Path.Combine(ContentRoot, "Sounds", "sounds.yaml"));
        var source = new SceneFileSource(ContentRoot, ComponentRegistry.WithEngine(typeof(DataManager).Assembly));
        var build = source.Begin("GameScene");
        while (!build.Step()) { }

        var gimmicks = build.Result.AllObjects().SelectMany(o => o.GetComponents<FieldGimmick__SingleClickAnimation>()).ToList();
        Assert.NotEmpty(gimmicks);
        foreach (var g in gimmicks)
            foreach (var sound in new[] { g.m_OpenSoundName, g.m_CloseSoundName }.Where(s => s != ""))   // none: a one-shot never closes
                Assert.True(catalogue.Groups.ContainsKey(sound), $"{g.GameObject.Path} names the sound '{sound}', which the catalogue lacks");
    }
}
