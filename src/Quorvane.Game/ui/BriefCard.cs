using Quorvane.Engine;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>A card that says something for a moment: shown at once, held, faded out by its canvas group, then hidden.</summary>
public static class BriefCard
{
    /// <summary>Shows <paramref name="card"/> now and hides it after <paramref name="seconds"/> and a fade; the returned handle stops that.</summary>
    public static TweenHandle Show(Component owner, GameObject card, float seconds, float fadeSeconds)
    {
        var world = owner.World ?? throw new InvalidOperationException($"{owner.GetType().Name} is not in a world");
        var group = card.GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = 1f;
        card.SetActive(true);
        var hide = world.Tweens.Sequence().SetLink(owner).AppendInterval(seconds);
        if (group is not null) hide.Append(world.Tweens.Fade(group, 0f, fadeSeconds));
        return hide.AppendCallback(() => card.SetActive(false)).Play();
    }
}
