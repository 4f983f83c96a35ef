using Quorvane.Engine.Events;
using Quorvane.Engine.Input;

namespace Quorvane.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (caret at the end); while focused it takes typed and pasted text at the
/// caret, Backspace and Delete, Left, Right, Home and End; Enter or Escape, a press anywhere else, or the field going
/// away ends the edit and fires <see cref="OnEndEdit"/>. Line breaks, tabs and other control characters in typed or
/// pasted text are dropped (the font has no picture for them), and
/// <see cref="CharacterLimit"/> (0 for none) cuts what does not fit. Every change of the text fires
/// <see cref="OnValueChanged"/> and refreshes the look.
/// The look: when <see cref="TextComponent"/> / <see cref="PlaceholderComponent"/> are set, the field writes its text
/// into that label and shows the placeholder label only while the text is empty; otherwise the backend draws
/// <see cref="DisplayText"/> itself with <see cref="FontSize"/> and <see cref="TextColor"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const float CaretBlinkSeconds = 0.5f;

    private string _text = "";
    private int _caret;
    private double _blinkStart;

    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; }
    public Text? TextComponent { get; set; }
    public Text? PlaceholderComponent { get; set; }

    public float FontSize { get; set; } = 32f;
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public SceneEvent<string> OnValueChanged { get; set; } = new();
    public SceneEvent<string> OnEndEdit { get; set; } = new();

    public string Text
    {
        get => _text;
        set => Replace(Clean(value ?? ""), _caret);
    }

    public bool IsFocused => World?.Events.FocusedField == this;

    /// <summary>The caret's index in <see cref="Text"/>, 0 to its length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); RestartBlink(); }
    }

    /// <summary>Whether the backend draws the caret now: while focused, blinking every half second, solid just after a change.</summary>
    public bool CaretVisible =>
        IsFocused && World is { } world && (int)((world.Time.UnscaledTime - _blinkStart) / CaretBlinkSeconds) % 2 == 0;

    public bool ShowsPlaceholder => _text.Length == 0;

    /// <summary>What the field shows: its text, or the placeholder while empty.</summary>
    public string DisplayText => ShowsPlaceholder ? Placeholder : _text;

    /// <summary>Brings the look up to date with the text now: the label's text, the placeholder's visibility, the caret.</summary>
    public void ForceLabelUpdate()
    {
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (TextComponent is { } label) label.text = _text;
        if (PlaceholderComponent is { } placeholder)
        {
            placeholder.Enabled = ShowsPlaceholder;
            if (placeholder.text.Length == 0) placeholder.text = Placeholder;
        }
    }

    public void ActivateInputField() => World?.Events.Focus(this);

    public void DeactivateInputField()
    {
        if (IsFocused) World!.Events.Focus(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    internal void OnFocused()
    {
        _caret = _text.Length;
        RestartBlink();
    }

    internal void OnUnfocused() => OnEndEdit.Invoke(_text);

    /// <summary>Typed or pasted text, at the caret (an on-screen keyboard types through here too).</summary>
    public void Insert(string typed)
    {
        var s = Clean(typed);
        if (CharacterLimit > 0) s = Cut(s, CharacterLimit - _text.Length);
        if (s.Length == 0) return;
        Replace(_text.Insert(_caret, s), _caret + s.Length);
    }

    /// <summary>Deletes the character before the caret, as Backspace does.</summary>
    public void DeleteBackward() => HandleKey(Key.Backspace);

    /// <summary>An editing key; Enter and Escape are left to the event system, which ends the edit.</summary>
    internal void HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                int before = StepBack(_caret);
                Replace(_text.Remove(before, _caret - before), before);
                break;
            case Key.Delete when _caret < _text.Length:
                Replace(_text.Remove(_caret, StepForward(_caret) - _caret), _caret);
                break;
            case Key.Left: CaretPosition = StepBack(_caret); break;
            case Key.Right: CaretPosition = StepForward(_caret); break;
            case Key.Home: CaretPosition = 0; break;
            case Key.End: CaretPosition = _text.Length; break;
        }
    }

    protected override void Start() => ForceLabelUpdate();

    private void Replace(string text, int caret)
    {
        if (CharacterLimit > 0) text = Cut(text, CharacterLimit);
        bool changed = text != _text;
        _text = text;
        _caret = Math.Clamp(caret, 0, text.Length);
        RestartBlink();
        ForceLabelUpdate();
        if (changed) OnValueChanged.Invoke(text);
    }

    // The caret never stands between the two halves of a character outside the basic plane.
    private int StepBack(int i) => i >= 2 && char.IsSurrogatePair(_text[i - 2], _text[i - 1]) ? i - 2 : Math.Max(0, i - 1);

    private int StepForward(int i) => i + 1 < _text.Length && char.IsSurrogatePair(_text[i], _text[i + 1]) ? i + 2 : Math.Min(_text.Length, i + 1);

    private static string Cut(string s, int length)
    {
        if (length <= 0) return "";
        if (s.Length <= length) return s;
        return char.IsSurrogatePair(s[length - 1], s[length]) ? s[..(length - 1)] : s[..length];
    }

    /// <summary>Drops what a one-line entry cannot show: line breaks, tabs and other control characters, and halves of a character.</summary>
    private static string Clean(string s)
    {
        if (!s.Any(c => char.IsControl(c) || char.IsSurrogate(c))) return s;
        var kept = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (i + 1 < s.Length && char.IsSurrogatePair(s[i], s[i + 1])) kept.Append(s, i++, 2);
            else if (!char.IsControl(s[i]) && !char.IsSurrogate(s[i])) kept.Append(s[i]);
        }
        return kept.ToString();
    }

    private void RestartBlink() => _blinkStart = World?.Time.UnscaledTime ?? 0;
}
