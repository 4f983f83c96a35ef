using Quorvane.Engine.Input;
using Quorvane.Walkthrough;

namespace Quorvane.Testing;

/// <summary>The test host's hand: each move is the host's own call, made at once (it runs its one frame itself).</summary>
internal sealed class HostHand(GameHost host) : IHand
{
    public IEnumerable<double> Tap(TapTarget target)
    {
        host.ClickAt(target.X, target.Y);
        return [];
    }

    public IEnumerable<double> Press(Key key)
    {
        host.Key(key);
        return [];
    }

    public IEnumerable<double> Type(string text)
    {
        host.Type(text);
        return [];
    }
}
