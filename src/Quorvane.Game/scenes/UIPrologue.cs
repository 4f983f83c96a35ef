/*
 * Runs the opening as a chain of steps, each switching whole panels on and off. Start hides
 * everything, and Setup then either plays the timed text and starts the conversation or goes
 * straight to PrologueEnd. OnPrologueDialogueEnd brings up the how-to panel, and OnPrologueInfoEnd
 * closes the chain through PrologueEnd. Start has to run before Setup, since it would hide again
 * whatever Setup had shown.
 */
using Quorvane.Engine;
using Quorvane.Engine.Dialogue;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>
/// The prologue, played once per game: the opening text fades in, stays five seconds and fades out, then the
/// conversation runs, then the how-to panel waits for its close control; after that (or at once when the prologue
/// was already played) the main interface appears and the played flag is stored.
/// </summary>
public sealed class UIPrologue : Component
{
    public const string PrologueTextName = "PrologueText";

    private const float TextFadeSeconds = 1f;
    private const float TextHoldSeconds = 5f;

    [SceneRequired] public RectTransform? PrologueObj;
    [SceneRequired] public RectTransform? MainObj;
    [SceneRequired] public ConversationTrigger? PrologueDialogue;
    [SceneRequired] public RectTransform? PrologueInfo;
    [SceneRequired] public RectTransform? PrologueText;
    [SceneRequired] public RectTransform? CloseButton;

    protected override void Start()
    {
        SetActive(PrologueObj, false);
        SetActive(MainObj, false);
        PrologueDialogue?.GameObject.SetActive(false);
        SetActive(PrologueInfo, false);
        SetActive(CloseButton, false);
        SetActive(PrologueText, true);
        var text = TextGroup();
        if (text is not null) text.Alpha = 0f;
    }

    /// <summary>
    /// GameScene passes the negated played flag, so a stored false arrives here as true; without a
    /// progress store it passes false and the prologue is skipped.
    /// </summary>
    public void Setup(bool isNew)
    {
        if (!isNew)
        {
            PrologueEnd();
            return;
        }
        SetActive(PrologueObj, true);
        SetActive(MainObj, false);
        PrologueDialogue?.GameObject.SetActive(true);
        SetActive(PrologueInfo, false);
        SetActive(PrologueText, true);

        var text = TextGroup();
        var tweens = RequireWorld.Tweens;
        var sequence = tweens.Sequence().SetLink(this);
        if (text is not null)
        {
            sequence.OnStart(() => text.Alpha = 0f)
                .Append(tweens.Fade(text, 1f, TextFadeSeconds))
                .AppendInterval(TextHoldSeconds)
                .Append(tweens.Fade(text, 0f, TextFadeSeconds));
        }
        // Appended outside the null check, so the conversation starts even when there is no text
        // to fade. With the text it waits 1 + 5 + 1 = 7 seconds.
        sequence.AppendCallback(() => PrologueDialogue?.OnUse()).Play();
    }

    public void OnPrologueDialogueEnd()
    {
        SetActive(PrologueObj, true);
        SetActive(MainObj, false);
        PrologueDialogue?.GameObject.SetActive(true);
        SetActive(PrologueInfo, true);
        SetActive(PrologueText, false);
        SetActive(CloseButton, true);
    }

    public void OnPrologueInfoEnd() => PrologueEnd();

    public void PrologueEnd()
    {
        SetActive(MainObj, true);
        SetActive(PrologueObj, false);
        // Set at the end of the chain, so a prologue abandoned midway is not marked here as
        // played; the skip path just stores true again.
        DataManager.Instance?.SetIsPrologue(true);
    }

    /// <summary>
    /// Searches by object name below PrologueObj, not through the PrologueText field, so renaming
    /// or moving that object makes this null and drops the fades.
    /// </summary>
    private CanvasGroup? TextGroup() => PrologueObj?.GameObject.FindDescendantByName<CanvasGroup>(PrologueTextName);

    private static void SetActive(RectTransform? rect, bool active) => rect?.GameObject.SetActive(active);
}
