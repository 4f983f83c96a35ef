namespace Quorvane.Engine.Persistence;

/// <summary>What the save store found wrong with its file when it loaded, for the game to tell the player.</summary>
public enum SaveDamage
{
    /// <summary>The file read whole, or there was none yet (a value read only in part does not count).</summary>
    None,

    /// <summary>The file was damaged: it was moved aside and the backup, the save before it, loaded.</summary>
    BackupLoaded,

    /// <summary>The file, or its backup with the file missing, was damaged and moved aside, and nothing else could be read: the store started empty.</summary>
    StartedEmpty,

    /// <summary>A damaged file could not even be moved aside: it stays where it is and nothing is saved over it.</summary>
    NotMovedAside,
}
