using Quorvane.Engine;

namespace Quorvane.Walkthrough;

/// <summary>
/// The game playing itself in a running world, frame by frame: the whole walkthrough up to the ending, each step read
/// by <see cref="WalkInterpreter"/> and played by the hand it is given. It plays on the world's own frames (the loop
/// is the host's, whichever it is) and stops, saying why in the log, at a step that cannot be made. It leaves the game
/// where the walkthrough ends, on the result screen.
/// </summary>
public sealed class Autoplay
{
    private readonly GameWorld _world;
    private readonly IHand _hand;
    private readonly List<(WalkStage Stage, int Index, WalkStep Step)> _steps;
    private int _next;
    private IEnumerator<double>? _current;
    private double _waitLeft;

    /// <summary>Starts with the world's next frame.</summary>
    public Autoplay(GameWorld world, IHand hand)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _hand = hand;
        // The walkthrough's last stage leaves the result screen for the title; the autoplay stays to show the ending.
        var stages = GameWalkthrough.Through(GameWalkthrough.Exit).ToList();
        _steps = [.. stages.SelectMany(stage => stage.Steps.Select((step, i) => (stage, i, step)))];
        _world.Log.Info($"autoplay: {_steps.Count} steps in {stages.Count} stages");
        _world.Stepped += AfterStep;
    }

    /// <summary>True once every step has been played, or the walkthrough could not go on.</summary>
    public bool Finished { get; private set; }

    private void AfterStep()
    {
        _waitLeft -= _world.Time.UnscaledDeltaTime;
        if (_waitLeft > 0) return;
        try
        {
            // One move of the routine a frame at most, so a pause of 0 means "look again next frame".
            if (_current is null && !StartNextStep()) return;
            if (_current!.MoveNext()) _waitLeft = _current.Current;
            else _current = null;
        }
        catch (WalkthroughException e)
        {
            var (stage, index, step) = _steps[_next - 1];
            _world.Log.Error($"autoplay stopped at stage '{stage.Name}', step {index + 1} ({step}): {e.Message}");
            Stop();
        }
    }

    private bool StartNextStep()
    {
        if (_next == _steps.Count)
        {
            _world.Log.Info($"autoplay: the walkthrough is over, in scene '{_world.Scenes.ActiveScene?.Name}'");
            Stop();
            return false;
        }
        var (stage, index, step) = _steps[_next++];
        if (index == 0) _world.Log.Info($"autoplay: stage '{stage.Name}'");
        _current = WalkInterpreter.Perform(_world, _hand, step).GetEnumerator();
        return true;
    }

    private void Stop()
    {
        Finished = true;
        _world.Stepped -= AfterStep;
    }
}
