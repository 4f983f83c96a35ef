using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.SaveKillChild;

// Saves an increasing counter for ever, the way the game saves its progress (two lists of records and an enumeration
// in one batch, written off the caller's thread), in bursts of one to four saves as quick as a frame of play makes
// them; after each burst it waits for the writer and prints the newest value, now on disk. The kill test kills it at
// random moments, in a burst as much as in a write, and checks the file it leaves behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quorvane.SaveKillChild <save file>");
    return 2;
}

var log = new Logger { EchoToConsole = true };
var store = new SaveStore(args[0], log, SaveWriting.OffTheFrame);
store.RegisterSerializer(new CounterRecordSerializer());
int counter = store.Load("counter", 0);

while (true)
{
    for (int burst = Random.Shared.Next(1, 5); burst > 0; burst--)
    {
        counter++;
        var items = Enumerable.Range(0, 5).Select(i => new CounterRecord { Kind = (CounterKind)(i % 3), Value = counter }).ToList();
        var gimmicks = Enumerable.Range(0, 10).Select(i => new CounterRecord { Kind = (CounterKind)(i % 3), Value = counter }).ToList();
        using (store.Batch())
        {
            store.Save("items", items);
            store.Save("gimmicks", gimmicks);
            store.Save("kind", (CounterKind)(counter % 3));
            store.Save("counter", counter);
        }
    }
    store.Flush();
    if (store.HasUnsavedChanges) return 1;   // a failed write is not a confirmed value
    Console.Out.WriteLine(counter);
}
