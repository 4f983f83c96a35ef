/*
 * Chooses camera cuts and large text on the 表示 page and checks that both work at once, are still
 * in force in a second run on the same data folder, and can be switched back. The camera option is
 * judged by whether CameraBrain is still blending shortly after a close-up is entered, the text
 * option by the font size that a Text wants.
 */
using Quorvane.Engine.Cameras;
using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The 表示 page's two comfort options, chosen through the menu: at once in effect, kept for the next run.</summary>
public class DisplayPageTests
{
    private static void OpenDisplayPage(GameHost host)
    {
        host.Click("Button_Option");
        host.Click("Button_Display");
    }

    private static CameraBrain Brain(GameHost host) => host.Find("MainCamera")!.GetComponent<CameraBrain>()!;

    /// <summary>Into the stove's close-up, a change of view within one room: whether the camera is still on its way a moment later.</summary>
    private static bool GlidesIntoACloseUp(GameHost host)
    {
        // Turns the view until the stove's zoom target can be clicked, with a limit of six turns
        // so that an unreachable target cannot loop forever.
        for (int turns = 0; !host.CanClick("Zoom_Kitchen_Stove") && turns < 6; turns++)
        {
            host.Click("Arrow_Right");
            host.Step(Flow.Settle);
        }
        host.Click("Zoom_Kitchen_Stove");
        host.Step(0.1);
        // Read 0.1 s after the click, when an animated move is still under way and a cut is
        // already over. The steps after it back out of the close-up, so the helper can be called
        // again.
        bool moving = Brain(host).IsBlending;
        host.Step(Flow.Settle);
        host.Key(Engine.Input.Key.Backspace);
        host.Step(Flow.Settle);
        return moving;
    }

    private static float Size(GameHost host, string text) => host.Find(text)!.GetComponent<Text>()!.WantedFontSize;

    [Fact]
    public void Cuts_and_large_text_take_effect_at_once_and_a_restart_keeps_them()
    {
        using var data = new TempFolder();
        using (var host = Flow.InTheFlat(data.Path))
        {
            Assert.True(GlidesIntoACloseUp(host));
            OpenDisplayPage(host);
            Assert.Equal(36f, Size(host, "HintText"));
            host.Click("Button_CameraCut");
            host.Click("Button_TextLarge");
            Assert.Equal(36f * Text.LargeTextStep, Size(host, "HintText"));
            Assert.Equal(30f * Text.LargeTextStep, Size(host, "TextSizeSample"));
            Assert.Equal(34f, Size(host, "Label_TextSize")); // headings and buttons keep their size
            // The first Escape leaves the page for the menu and the second closes the menu, which
            // frees the zoom targets for clicking.
            host.Key(Engine.Input.Key.Escape);
            host.Key(Engine.Input.Key.Escape);
            Assert.False(GlidesIntoACloseUp(host));
        }

        using (var again = Flow.InTheFlat(data.Path))
        {
            // Checked before the page is opened, so the kept choices must already apply without a
            // visit to it.
            Assert.Equal(36f * Text.LargeTextStep, Size(again, "HintText"));
            Assert.False(GlidesIntoACloseUp(again));
            OpenDisplayPage(again);
            Assert.Equal(new Engine.Color(0.784f, 0.451f, 0.290f), again.Find("Button_CameraCut")!.GetComponent<Image>()!.Color); // shown as chosen
            again.Click("Button_CameraAnimated");
            again.Click("Button_TextStandard");
            Assert.Equal(36f, Size(again, "HintText"));
            again.Key(Engine.Input.Key.Escape);
            again.Key(Engine.Input.Key.Escape);
            Assert.True(GlidesIntoACloseUp(again));
        }
    }
}
