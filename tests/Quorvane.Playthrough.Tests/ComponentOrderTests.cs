using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.inventory;
using Quorvane.Testing;
using YamlDotNet.RepresentationModel;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// Which control hears a key is decided by what is on top, never by the order components are written in a scene file:
/// the same keys played on the shipped content and on a copy with every object's components reordered leave the
/// game in the same state after every key.
/// </summary>
public class ComponentOrderTests
{
    private const double Settle = Flow.Settle;

    private static readonly string[] OptionPages = ["Page_Menu", "Page_Title", "Page_Sound", "Page_Hint", "Page_HintText"];

    public static readonly TheoryData<string> Reorders = ["reversed", "rotated"];

    [Theory]
    [MemberData(nameof(Reorders))]
    public void Reordering_the_components_of_every_object_changes_no_keys_effect(string reorder)
    {
        var shipped = PlayKeys(ShippedContent);
        using var copy = new ReorderedContent(ShippedContent, reorder);
        Assert.Equal(shipped, PlayKeys(copy.Root));

        // The run really exercised the keys: Esc on a page of the menu went back to the menu, the next closed the menu
        // and nothing else, and the one after that backed out; Esc closed the item detail and nothing else; the
        // pass lock took digits and Backspace while the detail stayed open under the phone.
        Assert.Contains("Esc goes back to the menu only: camera Vcam_Hall_Sofa, page Page_Menu, slot -1", shipped);
        Assert.Contains("Esc closes the menu only: camera Vcam_Hall_Sofa, no page, slot -1", shipped);
        Assert.Contains("Backspace backs out: camera Vcam_Main_4, no page, slot -1", shipped);
        Assert.Contains("Esc closes the detail: camera Vcam_Main_4, no page, slot 1", shipped);
        Assert.Contains("Backspace on the pass lock: camera Vcam_Main_4, no page, slot 0, detail shown, phone 5", shipped);
    }

    /// <summary>A new game driven by keys wherever the game has them; the state after each key, one line each.</summary>
    private static List<string> PlayKeys(string contentRoot)
    {
        var states = new List<string>();
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path, contentRoot);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 2);
        void Press(Key key, string what)
        {
            host.Key(key);
            host.Step(Settle);
            states.Add($"{what}: {State(host)}");
        }

        host.Click("Button_Credit");
        Press(Key.Escape, "Esc closes the credits");
        Flow.EnterGame(host, "Button_NewGame");
        Flow.WaitForEntryFade(host);
        host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);
        Press(Key.Escape, "Esc during the conversation");
        for (int i = 0; i < 3; i++) Press(Key.Enter, "Enter moves the conversation on");
        host.Step(Flow.HowToGuard);
        Flow.Tap(host, "Button_PrologueClose");

        Press(Key.PageDown, "PageDown turns");
        Press(Key.PageUp, "PageUp turns back");
        Press(Key.Escape, "Esc in a main view opens the menu");
        Press(Key.Escape, "Esc closes the menu");
        Flow.Tap(host, "Zoom_Hall_Sofa");
        host.Click("Button_Option");
        host.Click("Button_Title");
        Press(Key.Backspace, "Backspace under the page");
        Press(Key.Escape, "Esc goes back to the menu only");
        Press(Key.Escape, "Esc closes the menu only");
        Press(Key.Backspace, "Backspace backs out");
        Flow.Tap(host, "Zoom_Hall_Sofa");
        Press(Key.Escape, "Esc backs out");

        // The item bar's number keys, the detail window and the phone's pass lock.
        var store = host.Progress!;
        ItemFlow.Hold(store, Inventory_ItemType.Sofa_Cushion_iPhone, Inventory_ItemType.Stove_Pan_Writer);
        host.Step(Settle);
        Press(Key.Digit2, "2 selects the second slot");
        Press(Key.Digit2, "2 again opens its detail");
        Press(Key.Escape, "Esc closes the detail");
        Press(Key.Digit1, "1 selects the phone");
        Press(Key.Digit1, "1 again opens the phone's detail");
        Flow.Tap(host, "DetailIcon");
        Press(Key.Digit5, "5 on the pass lock");
        Press(Key.Digit8, "8 on the pass lock");
        Press(Key.Backspace, "Backspace on the pass lock");
        Press(Key.Escape, "Esc puts the phone away");
        Press(Key.Escape, "Esc after the phone");
        return states;
    }

    private static string State(GameHost host)
    {
        string Shown(string name, string label) => host.IsVisible(name) ? $"{label} shown" : $"{label} hidden";
        if (host.SceneName == "TitleScene") return Shown("Button_CreditClose", "credits");
        var camera = Flow.ActiveCamera(host);
        string line = host.IsVisible("DialoguePanel") ? $", line {Flow.DialogueLine(host)}" : "";
        string page = host.IsVisible("OptionDialogue") ? "page " + OptionPages.Single(host.IsVisible) : "no page";
        string items = host.World.Services.Get<UIInventory>() is { } bar
            ? $", slot {bar.CurrentSelectSlotIndex}" + (host.IsVisible("ZoomDetail") ? ", detail shown" : "")
            : "";
        string phone = host.IsVisible("Phone")
            ? ", phone " + string.Concat(Enumerable.Range(0, 4).Select(i => host.Find($"Screen_PassLock/NumberSlot_{i}/Digit")!.GetComponent<Text>()!.text))
            : "";
        return $"camera {camera}, {page}{line}{items}{phone}" + (host.IsVisible("PrologueInfo") ? ", how-to shown" : "");
    }

    // The build copies the content beside the test assembly, as the other content tests rely on.
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A copy of the content folder whose scene files list every object's (and template's) components in another order.</summary>
    private sealed class ReorderedContent : IDisposable
    {
        private readonly TempFolder _folder = new("quorvane-reordered-");

        public ReorderedContent(string from, string reorder)
        {
            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(Root, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            foreach (var file in Directory.GetFiles(Path.Combine(Root, "Scenes"), "*.yaml", SearchOption.AllDirectories))
            {
                var yaml = new YamlStream();
                using (var reader = new StreamReader(file)) yaml.Load(reader);
                foreach (var document in yaml.Documents) Reorder(document.RootNode, reorder);
                using var writer = new StreamWriter(file);
                yaml.Save(writer, assignAnchors: false);
            }
        }

        public string Root => _folder.Path;

        public void Dispose() => _folder.Dispose();

        private static void Reorder(YamlNode node, string reorder)
        {
            switch (node)
            {
                case YamlMappingNode map:
                    foreach (var (key, value) in map.Children)
                    {
                        if (key is YamlScalarNode { Value: "components" } && value is YamlSequenceNode { Children.Count: > 1 } list)
                        {
                            var items = list.Children.ToList();
                            var reordered = reorder == "reversed" ? Enumerable.Reverse(items).ToList() : [.. items.Skip(1), items[0]];
                            list.Children.Clear();
                            foreach (var item in reordered) list.Children.Add(item);
                        }
                        Reorder(value, reorder);
                    }
                    break;
                case YamlSequenceNode seq:
                    foreach (var item in seq.Children) Reorder(item, reorder);
                    break;
            }
        }
    }
}
