namespace Quorvane.Engine.Persistence;

/// <summary>When a save store's file is written.</summary>
public enum SaveWriting
{
    /// <summary>Before each save returns: a tool, or a test of the store itself, reads the file straight after.</summary>
    AtOnce,

    /// <summary>
    /// On another thread, the newest content only (the game's): a save costs the game's frame the encoding, not the
    /// disk's flushes. <see cref="SaveStore.Flush"/> waits for the writer; it must be called before the process ends
    /// (the world's Quit does).
    /// </summary>
    OffTheFrame,
}
