using System.Collections;
using Quorvane.Engine;
using Quorvane.Engine.Coroutines;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;

namespace Quorvane.Game.scenes;

/// <summary>
/// The two screen transitions every scene change after start-up uses, on a loading panel that has a group alpha and
/// the descendants "Slider" (the progress bar) and "Text" (the caption): the loading transition fades the panel in,
/// loads the next scene under the bar and lets it replace the current one; the entry fade fades a new scene's panel out.
/// </summary>
public static class SceneTransitions
{
    public const string SliderName = "Slider";
    public const string TextName = "Text";

    private const float FadeSeconds = 1f;
    private const float ActivationWaitSeconds = 1f;

    // The platform reports a built scene that waits for activation at this progress.
    private const float ReadyProgress = 0.9f;

    /// <summary>Starts the loading transition and returns at once; the loading routine runs on <paramref name="owner"/> and dies with it.</summary>
    public static void LoadingTargetScene(Component owner, GameObject panel, string target, bool showProgress, bool hideAfterwards)
    {
        var world = owner.World ?? throw new InvalidOperationException($"{owner} is not in a world");
        var group = RequireGroup(panel);
        group.Alpha = 0f;
        panel.SetActive(true);
        // The caption and the bar are there from the start but held clear until the panel is opaque: fading in with
        // it, they were drawn over the texts of the screen being left (the result card's figures, the title's buttons).
        var progress = showProgress ? ProgressGroups(panel) : [];
        world.Tweens.Fade(group, 1f, FadeSeconds)
            .OnComplete(() =>
            {
                foreach (var part in progress) part.Alpha = 1f;
                if (!owner.IsDestroyed) owner.StartCoroutine(LoadingRoutine(owner, panel, target, hideAfterwards));
            });
        if (showProgress)
        {
            panel.FindDescendantByName<GameObject>(SliderName)?.SetActive(true);
            panel.FindDescendantByName<GameObject>(TextName)?.SetActive(true);
            foreach (var part in progress) part.Alpha = 0f;
        }
    }

    /// <summary>The group alphas of the caption and the bar, where they have their own.</summary>
    private static List<CanvasGroup> ProgressGroups(GameObject panel) =>
        [.. new[] { SliderName, TextName }.Select(n => panel.FindDescendantByName<CanvasGroup>(n)).OfType<CanvasGroup>()];

    /// <summary>Fades the panel from opaque to gone over a second, with no bar or caption; then deactivates it and runs <paramref name="onComplete"/>.</summary>
    public static void EntryFade(GameWorld world, GameObject panel, Action? onComplete = null)
    {
        var group = RequireGroup(panel);
        group.Alpha = 1f;
        panel.SetActive(true);
        world.Tweens.Fade(group, 0f, FadeSeconds).OnComplete(() =>
        {
            panel.SetActive(false);
            onComplete?.Invoke();
        });
        panel.FindDescendantByName<GameObject>(SliderName)?.SetActive(false);
        panel.FindDescendantByName<GameObject>(TextName)?.SetActive(false);
    }

    private static IEnumerator LoadingRoutine(Component owner, GameObject panel, string target, bool hideAfterwards)
    {
        var world = owner.World!;
        SceneLoadOperation load = world.Scenes.LoadSceneAsync(target, allowActivation: false);
        var slider = panel.FindDescendantByName<Slider>(SliderName);
        SetSlider(slider, 0f);
        yield return null;
        while (true)
        {
            SetSlider(slider, load.Progress);
            if (load.Error is not null)
            {
                // The scene manager has logged why; lift the panel so the player is not left before a bar that never fills.
                panel.SetActive(false);
                yield break;
            }
            if (load.Progress >= ReadyProgress) break;
            yield return null;
        }
        SetSlider(slider, 1f);
        load.AllowSceneActivation = true;
        yield return new WaitForSeconds(ActivationWaitSeconds);
        if (!hideAfterwards) yield break;
        panel.SetActive(false);
        owner.GameObject.SetActive(false);
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null) slider.Value = value;
    }

    private static CanvasGroup RequireGroup(GameObject panel) =>
        panel.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"loading panel '{panel.Path}' has no CanvasGroup");
}
