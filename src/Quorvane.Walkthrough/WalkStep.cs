using System.Globalization;
using Quorvane.Engine.Input;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Walkthrough;

/// <summary>
/// One move of the walkthrough, as plain data so that any player of it (a test through the host, the program's
/// autoplay) reads the same list: what to do, on what, and a short line saying why, for logs and failures.
/// </summary>
public sealed record WalkStep(WalkStepKind Kind, string Argument, string Description)
{
    public static WalkStep Click(string target, string description) => new(WalkStepKind.Click, target, description);

    public static WalkStep ClickItem(Inventory_ItemType item, string description) => new(WalkStepKind.ClickItem, item.ToString(), description);

    public static WalkStep Press(Key key, string description) => new(WalkStepKind.Key, key.ToString(), description);

    public static WalkStep Type(string text, string description) => new(WalkStepKind.Type, text, description);

    public static WalkStep Wait(double seconds, string description) =>
        new(WalkStepKind.Wait, seconds.ToString(CultureInfo.InvariantCulture), description);

    public override string ToString() => $"{Kind} {Argument}: {Description}";
}
