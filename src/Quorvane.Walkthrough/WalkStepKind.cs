namespace Quorvane.Walkthrough;

/// <summary>What a walkthrough step does, as a player would: tap, press a key, type, wait, or tap the bar slot holding an item.</summary>
public enum WalkStepKind
{
    /// <summary>Tap the object named by the argument (a CONTENT.md name or path), once the view has settled and a tap would reach it.</summary>
    Click,

    /// <summary>Tap the inventory slot that holds the item named by the argument (an item type), wherever the bar has put it.</summary>
    ClickItem,

    /// <summary>Press the key named by the argument (a <see cref="Engine.Input.Key"/> name).</summary>
    Key,

    /// <summary>Type the argument's text.</summary>
    Type,

    /// <summary>Let the argument's number of seconds pass (a timed scene plays out).</summary>
    Wait,
}
