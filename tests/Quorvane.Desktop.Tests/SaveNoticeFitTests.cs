using Quorvane.Engine.UI;
using Quorvane.Game.ui;
using Quorvane.Raylib;
using Quorvane.Testing;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The save notices' messages measured in the game's font: each one, with the longest log path a notice shows, fits
/// whole in its label on the card (the window scales the design screen as a whole, so this holds at any size).
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class SaveNoticeFitTests(WrappedTextTests.FontWindow window) : IClassFixture<WrappedTextTests.FontWindow>
{
    [DisplayFact]
    public void Every_save_notice_fits_its_card_with_the_longest_log_path()
    {
        using var data = new TempFolder("qv-notice-");
        using var host = GameHost.Start(data.Path);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 2);
        var damage = host.Find("SaveDamageNotice")!.GetComponent<UISaveDamageNotice>()!;
        var failure = host.Find("SaveFailureMessage")!.GetComponent<Text>()!;
        string path = "…" + string.Concat(Enumerable.Repeat("/Wwwwwwww", 7)) + "/quorvane/quorvane.log";   // near the 90 characters shown at most
        var messages = new (string Text, Text Box)[]
        {
            (damage.m_BackupLoaded!, damage.m_Message!), (damage.m_StartedEmpty!, damage.m_Message!), (damage.m_NotMovedAside!, damage.m_Message!),
            (failure.text, failure),
        };

        foreach (var (message, box) in messages)
        {
            string text = message.Replace("{log}", path, StringComparison.Ordinal);
            var rect = RectTransform.ScreenRectOf(box.GameObject);
            window.Fonts.Require(text, box.FontSize);
            Assert.True(TextFit.Fits(text, rect.Width, rect.Height, box.FontSize, box.LineSpacing, box.Wrap, window.Fonts.Advance), $"「{text}」 runs out of its {rect.Width:0}×{rect.Height:0} label");
        }
    }
}
