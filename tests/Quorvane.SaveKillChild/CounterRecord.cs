namespace Quorvane.SaveKillChild;

public enum CounterKind { None = -1, Even = 0, Odd = 1, Third = 2 }

/// <summary>A record shaped like the game's progress records: an enumeration and a number.</summary>
public sealed class CounterRecord
{
    public CounterKind Kind = CounterKind.None;
    public int Value;
}
