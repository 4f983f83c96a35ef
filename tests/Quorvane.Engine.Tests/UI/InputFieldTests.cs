/*
 * Checks how a text field takes typing, pasting and editing keys, and when it gains and loses
 * focus. The nested Fixture builds a canvas with one field, its label and placeholder, and records
 * change and end-edit events in two lists. Its helpers queue input and then run a frame, because
 * the field handles queued input only when the world steps. Tests compare the text, the caret and
 * the recorded events after those frames.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Fixture
    {
        public readonly GameWorld World;
        public readonly InputField Field;
        public readonly Text Label;
        public readonly Text PlaceholderLabel;
        public readonly List<string> Changes = [];
        public readonly List<string> EndEdits = [];

        /// <summary>
        /// A limit of 0 leaves the length open; the tests that pass none type up to eight
        /// characters.
        /// </summary>
        public Fixture(int characterLimit = 0)
        {
            var canvas = Canvas("Canvas");
            var box = Box(canvas, "InputField_Title", 0, 0, 400, 80);
            Field = box.AddComponent<InputField>();
            Label = new GameObject("Text", box).AddComponent<Text>();
            PlaceholderLabel = new GameObject("Placeholder", box).AddComponent<Text>();
            Field.TextComponent = Label;
            Field.PlaceholderComponent = PlaceholderLabel;
            Field.Placeholder = "タイトルを入力";
            Field.CharacterLimit = characterLimit;
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(EndEdits.Add);
            // Gives a press somewhere to land outside the field, which spans 0 to 400 by 0 to 80.
            Box(canvas, "Elsewhere", 0, 500, 100, 100);
            World = Worlds.WithScene(canvas);
            World.Frames(1);
        }

        public void Focus() => World.Click(200, 40);

        public void Type(string s)
        {
            World.Input.TypeText(s);
            World.Frames(1);
        }

        /// <summary>
        /// All the keys go into one frame, so the field has to apply them in the order they were
        /// queued.
        /// </summary>
        public void Keys(params Key[] keys)
        {
            foreach (var k in keys) World.Input.KeyPress(k);
            World.Frames(1);
        }
    }

    [Fact]
    public void TypingNeedsFocus_ThenEditsAtTheCaret()
    {
        var f = new Fixture();
        // Text typed without focus is dropped, not kept for later: it is missing from the text
        // after Focus too.
        f.Type("ignored");
        Assert.Equal("", f.Field.Text);
        Assert.True(f.PlaceholderLabel.Enabled);

        f.Focus();
        f.Type("Qorvane");
        // Six steps left from the end of seven letters put the caret at 1, so "u" makes
        // "Quorvane". End and Backspace cut the "e", Home and Delete cut the "Q", and "q" goes in
        // at 0, leaving the caret at 1.
        f.Keys(Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left);
        f.Type("u");
        f.Keys(Key.End, Key.Backspace, Key.Home, Key.Delete);
        f.Type("q");

        Assert.Equal("quorvan", f.Field.Text);
        Assert.Equal(1, f.Field.CaretPosition);
        Assert.Equal("quorvan", f.Label.text);
        Assert.False(f.PlaceholderLabel.Enabled);
        // Five edits give five events; moving the caret gives none.
        Assert.Equal(["Qorvane", "Quorvane", "Quorvan", "uorvan", "quorvan"], f.Changes);
        Assert.True(f.Field.CaretVisible);
    }

    [Theory]
    [InlineData("Quor\r\nvane and more")]
    [InlineData("Qu\to\u0000r\u001bv\u007fa\u0085n<half>e and more")]   // tabs, NUL, escape, DEL, C1, a lone half: boxes on screen
    public void PasteDropsLineBreaksAndControlCharactersAndTheLimitCutsWhatDoesNotFit(string pasted)
    {
        var f = new Fixture(characterLimit: 8);
        f.Focus();
        // A lone half of a character cannot travel through the test runner's case data: it is put in here.
        f.World.Input.Paste(pasted.Replace("<half>", "\ud800", StringComparison.Ordinal));
        f.World.Frames(1);

        // Filtering comes before the limit. Cutting "Quor\r\nvane and more" to eight first would
        // leave only "Quorva" once the line break was dropped.
        Assert.Equal("Quorvane", f.Field.Text);
        // The field is full, so the letter is refused and no second change is raised.
        f.Type("x");
        Assert.Equal(["Quorvane"], f.Changes);
    }

    [Fact]
    public void ACharacterOutsideTheBasicPlaneIsEditedWhole()
    {
        var f = new Fixture(characterLimit: 3);
        f.Focus();
        // The limit counts UTF-16 units: "a" takes one and an emoji two, so the second emoji would
        // need five and is refused whole. Left then steps over both units, from 3 to 1.
        f.Type("a😀😀");
        Assert.Equal("a😀", f.Field.Text);
        f.Keys(Key.Left);
        Assert.Equal(1, f.Field.CaretPosition);
        f.Keys(Key.End, Key.Backspace);
        Assert.Equal("a", f.Field.Text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void EnterOrEscapeEndsTheEdit(Key key)
    {
        var f = new Fixture();
        f.Focus();
        f.Type("Quorvane");
        f.Keys(key);
        // Goes nowhere, as the key before it ended the edit.
        f.Type("more");

        Assert.False(f.Field.IsFocused);
        Assert.Equal(["Quorvane"], f.EndEdits);
        Assert.Equal("Quorvane", f.Field.Text);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit_AndClearingTheTextShowsThePlaceholderAgain()
    {
        var f = new Fixture();
        f.Focus();
        f.Type("abc");
        f.World.Click(50, 550);

        Assert.False(f.Field.IsFocused);
        Assert.Equal(["abc"], f.EndEdits);

        f.Field.Text = "";
        // Brings the label and placeholder up to date at once, without running a frame.
        f.Field.ForceLabelUpdate();
        Assert.Equal("", f.Label.text);
        Assert.True(f.PlaceholderLabel.Enabled);
        Assert.Equal("タイトルを入力", f.Field.DisplayText);
    }

    [Fact]
    public void AFieldThatGoesAwayLosesFocus()
    {
        var f = new Fixture();
        f.Focus();
        f.Field.GameObject.SetActive(false);
        f.Type("abc");

        Assert.False(f.Field.IsFocused);
        Assert.Equal("", f.Field.Text);
        // Losing focus this way still reports the end of the edit, with the empty text, once.
        Assert.Equal([""], f.EndEdits);
    }
}
