namespace Quorvane.Game.phone;

/// <summary>The last screen: all the phone's puzzles are solved. It asks nothing; what it says is scene content.</summary>
public sealed class GM_iPhone__Gimmick__Goal : GM_iPhone__Gimmick
{
}
