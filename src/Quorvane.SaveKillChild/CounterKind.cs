/*
 * Values 0 to 2 are remainders modulo 3, not parity.
 */
namespace Quorvane.SaveKillChild;

public enum CounterKind { None = -1, Even = 0, Odd = 1, Third = 2 }
