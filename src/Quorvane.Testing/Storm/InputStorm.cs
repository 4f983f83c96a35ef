using Quorvane.Engine;
using Quorvane.Engine.Input;

namespace Quorvane.Testing.Storm;

/// <summary>
/// Random play, reproducible from a seed: clicks anywhere on the design screen, long presses, keys, pad buttons and pauses, with
/// every invariant checked after every frame. Whatever the storm does, the game must neither throw nor break a rule.
/// It never presses a control that ends the run (a quit button): a run that has ended has nothing left to storm.
/// </summary>
public sealed class InputStorm
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    /// <summary>The buttons that end the run: random play that wants to go on for its time leaves them alone.</summary>
    public static readonly IReadOnlyList<string> EndsTheRun = ["Button_Quit", "Button_QuitYes"];

    private readonly GameHost _host;
    private readonly Random _random;

    public InputStorm(GameHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
        Invariants = new StormInvariants(host);
    }

    public StormInvariants Invariants { get; }

    /// <summary>Events sent so far, by kind.</summary>
    public int Clicks { get; private set; }
    public int LongPresses { get; private set; }
    public int KeyPresses { get; private set; }
    public int Waits { get; private set; }

    /// <summary>Scenes the storm has been in, with the frames it spent in each.</summary>
    public Dictionary<string, long> FramesByScene { get; } = [];

    /// <summary>Sends <paramref name="events"/> random events; <paramref name="beforeEvent"/> may steer the storm (it gets the event's index).</summary>
    public void Run(int events, Action<int>? beforeEvent = null)
    {
        _host.FrameStepped += AfterFrame;
        try
        {
            for (int i = 0; i < events; i++)
            {
                beforeEvent?.Invoke(i);
                NextEvent();
            }
        }
        finally
        {
            _host.FrameStepped -= AfterFrame;
        }
    }

    private void NextEvent()
    {
        int roll = _random.Next(100);
        if (roll < 60) Click();
        else if (roll < 68) LongPress();
        else if (roll < 88) PressKey();
        else Wait();
    }

    private void Click()
    {
        var (x, y) = RandomPoint();
        _host.ClickAt(x, y);
        Clicks++;
    }

    private void LongPress()
    {
        var (x, y) = RandomPoint();
        _host.PressAt(x, y);
        _host.Step(0.2 + _random.NextDouble() * 1.5);
        _host.Release();
        LongPresses++;
    }

    // A quarter of them from a pad. Enter, Space or A tap what the focus ring rests on, which is never a quit button.
    private void PressKey()
    {
        var ring = _host.World.Focus;
        bool wouldQuit = ring is { Shown: true, Target: { } target } && EndsTheRun.Contains(target.Name);
        while (true)
        {
            if (_random.Next(4) == 0)
            {
                var button = PadButtons[_random.Next(PadButtons.Length)];
                if (wouldQuit && button == PadButton.A) continue;
                _host.Pad(button);
            }
            else
            {
                var key = Keys[_random.Next(Keys.Length)];
                if (wouldQuit && key is Key.Enter or Key.Space) continue;
                _host.Key(key);
            }
            break;
        }
        KeyPresses++;
    }

    // Mostly short pauses, now and then long enough for a fade, a sequence or a scene load to finish.
    private void Wait()
    {
        _host.Step(_random.Next(10) == 0 ? 1 + _random.NextDouble() * 4 : _random.NextDouble() * 0.5);
        Waits++;
    }

    private (float X, float Y) RandomPoint()
    {
        while (true)
        {
            float x = (float)(_random.NextDouble() * _host.World.Settings.DesignWidth), y = (float)(_random.NextDouble() * _host.World.Settings.DesignHeight);
            if (_host.World.Events.Probe(x, y).ClickReceiver is not { } receiver || !EndsTheRun.Contains(receiver.Name)) return (x, y);
        }
    }

    private void AfterFrame()
    {
        string scene = _host.SceneName ?? "(none)";
        FramesByScene[scene] = FramesByScene.GetValueOrDefault(scene) + 1;
        Invariants.Check();
    }
}
