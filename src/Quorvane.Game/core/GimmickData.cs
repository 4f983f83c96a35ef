using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>
/// One gimmick the player has completed (state 1 once marked). Owned by the progress store and shared by reference;
/// the field names are the save format's property names.
/// </summary>
public sealed class GimmickData
{
    private Gimmick_FieldType m_GimmickType = Gimmick_FieldType.None;
    private int m_GimmickState;

    /// <summary>Sets the type only; a state set earlier stays.</summary>
    public void Initialize(Gimmick_FieldType gimmickType) => m_GimmickType = gimmickType;

    public Gimmick_FieldType GetGimmickType() => m_GimmickType;
    public int GetGimmickState() => m_GimmickState;
    public void SetGimmickState(int value) => m_GimmickState = value;
}
