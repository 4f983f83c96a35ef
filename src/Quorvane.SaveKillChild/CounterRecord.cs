namespace Quorvane.SaveKillChild;

/// <summary>A record shaped like the game's progress records: an enumeration and a number.</summary>
public sealed class CounterRecord
{
    public CounterKind Kind = CounterKind.None;
    public int Value;
}
