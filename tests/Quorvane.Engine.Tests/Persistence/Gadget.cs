namespace Quorvane.Engine.Tests.Persistence;

/// <summary>A record as small as the game's: an enumeration, a number, and defaults that are not zero.</summary>
public sealed class Gadget
{
    public GadgetKind Kind = GadgetKind.None;
    public int State = 5;

    public Gadget() { }
    public Gadget(GadgetKind kind, int state) { Kind = kind; State = state; }

    public override string ToString() => $"{Kind}/{State}";
}
