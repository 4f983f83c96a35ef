using System.Diagnostics;
using Quorvane.Engine.Input;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// `pointer [--calls N]`: what the backend's per-frame UI work costs on the real game scene, headless — the pointer
/// probe (the hand cursor) at points over the room and the interface, and the draw-order walk the UI painter makes —
/// in time and in bytes allocated per call, which should be none; all with the focus ring shown, as for a player
/// without a mouse; then a whole frame with the ring shown against one without it.
/// </summary>
internal static class PointerBench
{
    private static readonly (float X, float Y)[] Points = [(360, 640), (560, 760), (622, 68), (64, 600), (360, 1180)];

    public static int Run(string[] args)
    {
        int calls = 20000;
        if (args is ["--calls", var c] && int.TryParse(c, out int n) && n > 100) calls = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: pointer [--calls N]"); return 2; }

        using var flat = new HeadlessFlat();
        var host = flat.Host;
        var events = host.World.Events;
        Console.WriteLine($"pointer: the real GameScene, {host.World.Objects.Count} objects, {calls} calls each, the focus ring shown");
        host.Key(Key.Down);

        Measure("probe", calls, i => { var (x, y) = Points[i % Points.Length]; _ = events.Probe(x, y); });
        Measure("draw-order walk", calls, _ =>
        {
            int count = 0;
            foreach (var o in events.ElementsInDrawOrder()) count += o.Children.Count;
        });
        // A frame runs the whole game: what the ring adds is the difference between the two.
        int frames = Math.Max(100, calls / 50);
        Measure($"frame, ring shown", frames, _ => host.Step(GameHost.FrameSeconds));
        host.World.Focus.Hide();
        Measure($"frame, ring away", frames, _ => host.Step(GameHost.FrameSeconds));
        return 0;
    }

    private static void Measure(string what, int calls, Action<int> call)
    {
        for (int i = 0; i < 200; i++) call(i); // warm up: buffers grow to their size, code is jitted
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call(i);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {what,-18} {clock.Elapsed.TotalMicroseconds / calls,8:0.0} µs/call  {(double)bytes / calls,8:0.0} bytes/call");
    }
}
