/*
 * Fills an embedded database in a temporary folder, then times three things in turn: single-field
 * writes, one write with a forced save, and ordered queries. Drain and Flush between the phases
 * finish pending work, so that one phase's saves are not charged to the next. Query results arrive
 * through callbacks, so the loop has to drain the engine's main thread before it can read them.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Junction.Bench.Round;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;

namespace Junction.Bench.Online;

/// <summary>
/// The embedded database holding 10,000 player records: what one record write costs the main
/// thread (the save happens off it, and its cost is printed too), and what a 50-row ordered query
/// costs, call and completion together. Figures only.
/// </summary>
public static class EmbeddedDatabaseBenchmark
{
    private const int Records = 10_000;

    public static void Run()
    {
        using var store = new FreshStore();
        string folder = store.Folder;
        using var engine = new Engine(new EngineOptions { Seed = 1, ConsoleLogLevel = LogLevel.Error });
        var work = new ServiceWork(engine.MainThread, engine.Log);
        using var db = new EmbeddedDatabase(folder, work);
        var random = new System.Random(3);
        for (int i = 0; i < Records; i++)
        {
            // The fixed random seed gives the same scores on each run, so the sorting work is
            // comparable.
            db.Set("players/p" + i, new JsonObject { ["n"] = "Player " + i, ["m"] = "0:0:0:0:0:0:0:0:0:0", ["t"] = random.Next(100_000), ["h"] = random.Next(500), ["h2"] = random.Next(500) });
        }

        db.Flush();
        Drain(engine, work);

        const int Writes = 20_000;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Writes; i++)
        {
            // The index wraps, so each record's h is written twice: p0 gets 0 and then 10,000,
            // p9999 ends at 19,999. The h2 values stay random below 500, with many ties.
            db.Set("players/p" + (i % Records) + "/h", i);
        }

        double writeUs = clock.Elapsed.TotalMicroseconds / Writes;
        Drain(engine, work);
        db.Flush();
        clock.Restart();
        // One changed field gives the Flush something to save; the figure includes this small
        // write.
        db.Set("players/p1/h", 1);
        db.Flush();
        double saveMs = clock.Elapsed.TotalMilliseconds;

        const int Queries = 200;
        int rows = 0;
        // Fifty uncounted queries warm up the query path.
        for (int i = 0; i < 50; i++)
        {
            db.Query("players", "h", 50, _ => { });
        }

        Drain(engine, work);
        clock.Restart();
        for (int i = 0; i < Queries; i++)
        {
            DatabaseResult? result = null;
            // Alternating the key makes successive queries sort by different fields.
            db.Query("players", i % 2 == 0 ? "h" : "h2", 50, r => result = r);
            engine.MainThread.Drain(engine);
            // Relies on the callback having run during the single Drain above; a result that came
            // later would still be null here and throw.
            rows = result!.Snapshot.Children.Count;
        }

        double queryMs = clock.Elapsed.TotalMilliseconds / Queries;
        long bytes = new FileInfo(Path.Combine(folder, EmbeddedDatabase.FileName)).Length;
        Console.WriteLine($"online-embedded: {Records} records, file {bytes / 1024} KiB");
        Console.WriteLine($"  record write (main thread)   {writeUs:0.00} µs");
        Console.WriteLine($"  save of the tree (off it)    {saveMs:0.0} ms");
        Console.WriteLine($"  50-row ordered query         {queryMs:0.000} ms ({rows} rows, sorted)");
    }

    private static void Drain(Engine engine, ServiceWork work)
    {
        // Loops without sleeping until nothing is in flight, and returns at once when nothing is.
        while (work.InFlight > 0)
        {
            engine.MainThread.Drain(engine);
        }
    }
}
