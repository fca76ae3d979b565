// Flushes the preference store at the given path in a tight loop until it is killed. Each flush writes generation
// g+1 into every probe key (ints, floats and strings), continuing from the generation already stored, and the
// first flush is announced on stdout so the crash test knows the loop is running before it kills the process.
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;
using StoreCrashProbe;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashProbe <store file>");
    return 2;
}

Log.AddSink(new ConsoleLogSink(Console.Error, Console.Error));
using IPreferenceStore store = SqlitePreferenceStore.Open(args[0]);
if (store is not SqlitePreferenceStore)
{
    Console.Error.WriteLine("the store file could not be opened");
    return 1;
}

int generation = store.GetInt(ProbeKeys.Name(0));
for (bool first = true; ; first = false)
{
    generation++;
    for (int i = 0; i < ProbeKeys.Count; i++)
        ProbeKeys.Write(store, i, generation);
    store.Flush();
    if (first)
    {
        Console.Out.WriteLine($"flushed {generation}");
        Console.Out.Flush();
    }
}
