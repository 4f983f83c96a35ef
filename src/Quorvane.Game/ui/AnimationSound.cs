using Quorvane.Engine;

namespace Quorvane.Game.ui;

/// <summary>
/// Plays a sound group from an animation event (the candle's hiss, the bath's bubbles), so a clip's sound starts with
/// the clip and is written beside it in the clip data rather than in the code of the gimmick that plays it.
/// </summary>
public sealed class AnimationSound : Component
{
    public void PlaySound(string soundName) => World?.Audio.Play(soundName);
}
