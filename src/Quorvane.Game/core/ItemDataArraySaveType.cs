namespace Quorvane.Game.core;

/// <summary>Arrays of item records, element by element through <see cref="ItemDataSaveType"/>.</summary>
public sealed class ItemDataArraySaveType() : ProgressRecordArraySaveType<ItemData>(new ItemDataSaveType());
