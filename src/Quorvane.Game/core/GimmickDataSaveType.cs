/*
 * Supplies the base serializer with the two property names and with references to the matching
 * private fields; the base does the writing and reading. With typeRequired false, a record of type
 * None loads normally.
 */
using System.Runtime.CompilerServices;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>Writes a <see cref="GimmickData"/> as the properties "m_GimmickType" then "m_GimmickState", the record's field names.</summary>
public sealed class GimmickDataSaveType() : ProgressRecordSaveType<GimmickData, Gimmick_FieldType>(GimmickTypeProperty, GimmickStateProperty, typeRequired: false)
{
    private const string GimmickTypeProperty = "m_GimmickType";
    private const string GimmickStateProperty = "m_GimmickState";

    /// <summary>
    /// The field is looked up by name at run time, so renaming it in GimmickData alone still
    /// compiles but fails on first access.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = GimmickTypeProperty)]
    private static extern ref Gimmick_FieldType GimmickTypeField(GimmickData data);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = GimmickStateProperty)]
    private static extern ref int GimmickStateField(GimmickData data);

    protected override ref Gimmick_FieldType TypeField(GimmickData record) => ref GimmickTypeField(record);

    protected override ref int StateField(GimmickData record) => ref GimmickStateField(record);
}
