namespace Quorvane.Game.core;

/// <summary>
/// What the result screen tells the player about their game: time spent in the game scene, hints read, items found.
/// Kept by the progress store beside the progress and saved under a key of its own, so a save from before these
/// figures existed loads with them at zero and nothing else changes.
/// </summary>
public sealed class PlayFigures
{
    private double m_PlaySeconds;
    private int m_HintsRead;
    private int m_ItemsFound;

    public double PlaySeconds => m_PlaySeconds;
    public int HintsRead => m_HintsRead;
    public int ItemsFound => m_ItemsFound;

    /// <summary>Counts real time: a stalled or paused frame still passed for the player.</summary>
    public void AddPlayTime(double seconds)
    {
        if (seconds > 0 && double.IsFinite(seconds)) m_PlaySeconds += seconds;
    }

    public void CountHintRead() => m_HintsRead++;

    public void CountItemFound() => m_ItemsFound++;

    /// <summary>Figures read from a save: anything negative or not a number (a hand-edited or damaged file) counts as zero.</summary>
    internal void Restore(double playSeconds, int hintsRead, int itemsFound)
    {
        m_PlaySeconds = double.IsFinite(playSeconds) && playSeconds > 0 ? playSeconds : 0;
        m_HintsRead = Math.Max(0, hintsRead);
        m_ItemsFound = Math.Max(0, itemsFound);
    }

    public void Reset() => Restore(0, 0, 0);
}
