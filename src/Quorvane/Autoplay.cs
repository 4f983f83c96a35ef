using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Raylib;
using Quorvane.Testing;
using Quorvane.Testing.Walkthrough;

namespace Quorvane;

/// <summary>
/// Plays the walkthrough in the window at a pace a person can follow: the pointer glides to each target (so the hand
/// cursor shows), rests there, presses for a visible moment, and the game gets a breath before the next step. It reads
/// the same steps, and the same rule for where and when a tap may go, as the tests that play the game headless; it
/// only adds the pacing. At the end it leaves the game where the walkthrough ends, on the result screen.
/// </summary>
internal sealed class Autoplay
{
    // Seconds of each part of a step at the normal pace.
    private const double Glide = 0.45, Rest = 0.3, Hold = 0.15, After = 0.35, TypeGap = 0.08;

    private readonly GameWorld _world;
    private readonly DesktopHost _host;
    private readonly double _pace;
    private readonly List<(WalkStage Stage, int Index, WalkStep Step)> _steps;
    private int _next;
    private IEnumerator<double>? _current;
    private double _waitLeft;

    public Autoplay(GameWorld world, DesktopHost host, double pace)
    {
        _world = world;
        _host = host;
        _pace = pace;
        // The walkthrough's last stage leaves the result screen for the title; the autoplay stays to show the ending.
        var stages = GameWalkthrough.Through(GameWalkthrough.Exit).ToList();
        _steps = [.. stages.SelectMany(stage => stage.Steps.Select((step, i) => (stage, i, step)))];
        _world.Log.Info($"autoplay: {_steps.Count} steps in {stages.Count} stages");
    }

    /// <summary>True once every step has been played, or the walkthrough could not go on.</summary>
    public bool Finished { get; private set; }

    /// <summary>Called after every frame's step: advances the step being played by the frame's time.</summary>
    public void AfterStep()
    {
        if (Finished) return;
        _waitLeft -= _world.Time.UnscaledDeltaTime;
        if (_waitLeft > 0) return;
        try
        {
            // One move of the routine a frame at most, so a pause of 0 means "look again next frame".
            if (_current is null && !StartNextStep()) return;
            if (_current!.MoveNext()) _waitLeft = _current.Current * _pace;
            else _current = null;
        }
        catch (GameHostException e)
        {
            var (stage, index, step) = _steps[_next - 1];
            _world.Log.Error($"autoplay stopped at stage '{stage.Name}', step {index + 1} ({step}): {e.Message}");
            Finished = true;
        }
    }

    private bool StartNextStep()
    {
        if (_next == _steps.Count)
        {
            _world.Log.Info($"autoplay: the walkthrough is over, in scene '{_world.Scenes.ActiveScene?.Name}'");
            Finished = true;
            return false;
        }
        var (stage, index, step) = _steps[_next++];
        if (index == 0) _world.Log.Info($"autoplay: stage '{stage.Name}'");
        _current = Perform(step).GetEnumerator();
        return true;
    }

    /// <summary>The step as a routine: each yielded value is a pause in seconds at the normal pace (0: until the next frame).</summary>
    private IEnumerable<double> Perform(WalkStep step)
    {
        switch (step.Kind)
        {
            case WalkStepKind.Click:
            case WalkStepKind.ClickItem:
                foreach (double pause in Tap(step)) yield return pause;
                break;
            case WalkStepKind.Key:
                yield return Rest;
                // Down and up within the frame, as the test host's Key does: a key left down would stay held for good.
                var key = Enum.Parse<Key>(step.Argument);
                _world.Input.KeyPress(key);
                _world.Input.KeyRelease(key);
                yield return After;
                break;
            case WalkStepKind.Type:
                foreach (char c in step.Argument)
                {
                    _world.Input.TypeText(c.ToString());
                    yield return TypeGap;
                }
                yield return After;
                break;
            case WalkStepKind.Wait:
                yield return double.Parse(step.Argument, CultureInfo.InvariantCulture) / _pace;
                break;
            default:
                throw new GameHostException($"unknown walkthrough step {step}");
        }
    }

    private IEnumerable<double> Tap(WalkStep step)
    {
        // Wait, as a player would, until the view has settled and a tap would reach the target.
        double waited = 0;
        (float X, float Y)? ready;
        while ((ready = WalkTargets.ReadyPoint(_world, step)) is null)
        {
            if (waited > WalkTargets.ReadySeconds)
                throw new GameHostException($"'{WalkTargets.TargetOf(_world, step)}' could not be tapped for {WalkTargets.ReadySeconds:0} s: {Why(step)}");
            waited += _world.Time.UnscaledDeltaTime;
            yield return 0;
        }
        var target = new Vector2(ready.Value.X, ready.Value.Y);
        var from = _world.Input.PointerPosition;
        for (double t = 0; t < Glide; t += _world.Time.UnscaledDeltaTime / _pace)
        {
            float k = (float)(t / Glide);
            _host.MovePointer(Vector2.Lerp(from, target, k * k * (3 - 2 * k)));
            yield return 0;
        }
        _host.MovePointer(target);
        yield return Rest;
        // The rest may have let something cover the target (a fade, the touch guard): aim again before pressing.
        var point = PlayerAim.PointFor(_world, WalkTargets.TargetOf(_world, step));
        _world.Input.PointerDown(point.X, point.Y);
        yield return Hold;
        _world.Input.PointerUp(point.X, point.Y);
        yield return After;
    }

    private string Why(WalkStep step)
    {
        if (!WalkTargets.ViewIsStill(_world)) return "the view is still moving";
        try { PlayerAim.PointFor(_world, WalkTargets.TargetOf(_world, step)); return "it became reachable just now"; }
        catch (GameHostException e) { return e.Message; }
    }
}
