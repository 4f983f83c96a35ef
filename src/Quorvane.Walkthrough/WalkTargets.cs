using Quorvane.Engine;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Walkthrough;

/// <summary>
/// What a tapping step taps and when it may: the one reading of the walkthrough's targets that the test host's player
/// and the program's autoplay share, so the two can never disagree about where or when a tap goes.
/// </summary>
public static class WalkTargets
{
    /// <summary>How long a tapping step waits for its target: longer than anything the game makes a player wait for before a tap can land.</summary>
    public const double ReadySeconds = 15;

    /// <summary>The name or path a <see cref="WalkStepKind.Click"/> or <see cref="WalkStepKind.ClickItem"/> step taps now.</summary>
    public static string TargetOf(GameWorld world, WalkStep step) => step.Kind switch
    {
        WalkStepKind.Click => step.Argument,
        WalkStepKind.ClickItem => SlotOf(world, Enum.Parse<Inventory_ItemType>(step.Argument)),
        _ => throw new ArgumentException($"{step} taps nothing", nameof(step)),
    };

    /// <summary>Where the step's tap goes, once the view has stopped moving and a tap there would reach the target; else null.</summary>
    public static (float X, float Y)? ReadyPoint(GameWorld world, WalkStep step) =>
        ViewIsStill(world) ? PlayerAim.TryPointFor(world, TargetOf(world, step)) : null;

    /// <summary>No camera brain is blending: a player taps what they see once it has settled.</summary>
    public static bool ViewIsStill(GameWorld world) => !world.Cameras.AnyBlending;

    // The bar shows the held items in the order they were obtained, one per slot from the first.
    private static string SlotOf(GameWorld world, Inventory_ItemType item)
    {
        var items = world.Scenes.FindActiveObject(SceneNames.DataManagerObject)?.GetComponent<DataManager>()?.GetItemDataList()
            ?? throw new WalkthroughException("no progress store yet to find an item in");
        int index = items.FindIndex(d => d.GetItemType() == item);
        if (index < 0) throw new WalkthroughException($"the item {item} is not held (held: {string.Join(", ", items.Select(d => d.GetItemType()))})");
        return $"Slot_{index}";
    }
}
