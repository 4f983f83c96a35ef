/*
 * Plays short scripts of pad events through PadBridge and compares what the engine holds after
 * each frame. Each script line changes the fake Pads source, then the bridge polls it into the
 * world's input and the world takes one step. Pads, bridge and world live for the whole script, so
 * a button stays down until a later frame releases it and the bridge can remember which pad is
 * playing.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>The system's gamepads as the engine hears them: the first pad used plays, pulling it out lets go, nothing else.</summary>
public sealed class PadBridgeTests
{
    /// <summary>
    /// Stands in for the system's pads. The test writes the arrays and the set directly, and the
    /// bridge reads them through the interface.
    /// </summary>
    private sealed class Pads : IPadSource
    {
        public readonly bool[] Connected = new bool[4];
        public readonly HashSet<(int, PadButton)> Down = [];
        public readonly Vector2[] Sticks = new Vector2[4];
        public int Slots => 4;
        public bool IsConnected(int slot) => Connected[slot];
        /// <summary>
        /// A disconnected slot reads as released even while its button is still in Down, so "out"
        /// alone must make the engine let go, without an "up" line.
        /// </summary>
        public bool IsDown(int slot, PadButton button) => Connected[slot] && Down.Contains((slot, button));
        public Vector2 Stick(int slot) => Connected[slot] ? Sticks[slot] : Vector2.Zero;
    }

    /// <summary>Frame by frame: what the pads do, and what the engine then holds ("A Y", "stick 0,-1"; "-" for nothing).</summary>
    public static TheoryData<string, string[][], string[]> Cases() => new()
    {
        { "a press and its release", [["1 down A"], ["1 up A"]], ["A", "-"] },
        { "the first pad used plays, the other is not heard", [["2 down B"], ["1 down A", "2 up B"], ["1 up A", "1 down X"]], ["B", "-", "-"] },
        { "pulled out while held: it lets go", [["1 down Y", "1 stick 0,-1"], ["1 out"]], ["Y stick 0,-1", "-"] },
        { "after it is pulled out another pad may play", [["1 down A"], ["1 out", "2 down X"], ["2 up X"]], ["A", "X", "-"] },
        { "a pad plugged in during play", [[], ["3 in", "3 down Start"]], ["-", "Start"] },
        { "a stick at rest wobbles and says nothing", [["1 stick 0.1,-0.05"], ["1 stick 0.6,0"], ["1 stick 0.05,0"]], ["-", "stick 0.6,0", "-"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pads_become_the_engines_pad_input(string name, string[][] frames, string[] expected)
    {
        // Slots 1 and 2 start plugged in; slot 3 is empty until a script says "in", as in the case
        // of a pad plugged in during play.
        var pads = new Pads { Connected = { [1] = true, [2] = true } };
        var bridge = new PadBridge(pads);
        var world = Game.GameBoot.NewWorld();
        var held = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var line in frame)
            {
                var parts = line.Split(' ');
                // The slot is a single digit, so subtracting '0' turns "2" into 2.
                int slot = parts[0][0] - '0';
                switch (parts[1])
                {
                    case "down": pads.Down.Add((slot, Enum.Parse<PadButton>(parts[2]))); break;
                    case "up": pads.Down.Remove((slot, Enum.Parse<PadButton>(parts[2]))); break;
                    case "in": pads.Connected[slot] = true; break;
                    case "out": pads.Connected[slot] = false; break;
                    // Only "stick" lines are left here: "1 stick 0.6,0" puts (0.6, 0) into slot 1.
                    // A misspelt verb would also land here.
                    default:
                        var xy = parts[2].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                        pads.Sticks[slot] = new Vector2(xy[0], xy[1]);
                        break;
                }
            }
            // The poll must come before the step, so that this frame's events show in the state
            // read below.
            bridge.Poll(world.Input);
            world.Step(1.0 / 60);
            // Buttons are listed in enum order and the stick comes last, so expected strings must
            // follow that order.
            var state = Enum.GetValues<PadButton>().Where(world.Input.IsPadHeld).Select(b => b.ToString()).ToList();
            if (world.Input.Stick != Vector2.Zero) state.Add(FormattableString.Invariant($"stick {world.Input.Stick.X},{world.Input.Stick.Y}"));
            held.Add(state.Count == 0 ? "-" : string.Join(" ", state));
        }
        // SequenceEqual also compares lengths, so a case needs exactly one expected entry per
        // frame.
        Assert.True(expected.SequenceEqual(held), $"{name}: the engine held {string.Join("; ", held)}");
    }
}
