namespace Quorvane.Game.core;

/// <summary>Arrays of gimmick records, element by element through <see cref="GimmickDataSaveType"/>.</summary>
public sealed class GimmickDataArraySaveType() : ProgressRecordArraySaveType<GimmickData>(new GimmickDataSaveType());
