using Engine;

// Writes "frames" to the store at the given path until it is killed: every frame sets a few ints and
// floats whose values encode the frame number, switches one key between the two kinds and touches one
// of fifty rotating keys, commits, and only then reports "committed N" on standard output.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashWriter PATH/progress.db");
    return 2;
}

var log = new Log();
log.AddSink(line => Console.Error.WriteLine(Log.Format(line)));
if (SqlitePreferenceStore.Open(args[0], log) is not SqlitePreferenceStore store)
{
    Console.WriteLine("memory");
    return 3;
}

var frame = store.GetInt("frame");
Console.WriteLine($"start {frame}");
while (true)
{
    frame++;
    store.SetInt("frame", frame);
    store.SetInt("double", frame * 2);
    store.SetFloat("half", frame / 2f);
    store.SetFloat("quarter", frame * -0.25f);
    if (frame % 2 == 0)
    {
        store.SetInt("kind", frame);
    }
    else
    {
        store.SetFloat("kind", frame);
    }

    store.SetInt($"k{frame % 50}", frame);
    store.Commit();
    if (store.PendingChanges != 0)
    {
        Console.WriteLine($"pending {frame}");
        continue;
    }

    Console.WriteLine($"committed {frame}");
}
