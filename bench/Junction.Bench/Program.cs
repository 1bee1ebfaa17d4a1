/*
 * Main takes the first argument as a command, handles list, all and micro itself, and looks
 * anything else up in the Benchmarks table. Table entries share one shape, a function from the
 * remaining arguments to an exit code, and Plain wraps the benchmarks that take no arguments to
 * fit it. The table's Quick flag decides what all runs, and its order is the order of both the
 * listing and that run.
 */
using BenchmarkDotNet.Running;

namespace Junction.Bench;

/// <summary>
/// Runs one named benchmark, the quick ones together, or BenchmarkDotNet's classes:
/// <c>dotnet run -c Release --project bench/Junction.Bench -- list | all | NAME | micro [filter]</c>.
/// Benchmarks print figures and never fail on them. To add one, add a line to <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    /// <summary>Name, what it measures, whether `all` runs it, and the entry point (given the arguments after the name).</summary>
    private static readonly (string Name, string Summary, bool Quick, Func<string[], int> Run)[] Benchmarks =
    [
        ("update-cost", "cost per Update call with 10,000 behaviours", true, Plain(UpdateCostBenchmark.Run)),
        ("frame-allocations", "managed bytes per frame of a busy scene in steady state", true, Plain(FrameAllocationBenchmark.Run)),
        ("triggers", "trigger detection with 200 moving colliders, per frame", true, Plain(TriggerSweepBenchmark.Run)),
        ("store-flush", "saving a 500-key store", true, Plain(StoreFlushRun.Run)),
        ("round", "a busy autoplayed round of level 3, headless: speed against real time and bytes per frame", true, Junction.Bench.Round.RoundBenchmark.Run),
        ("reload", "a retry: level 3's scene reloaded after some play, alone and with the frame after it", true, Junction.Bench.Round.ReloadBenchmark.Run),
        ("window-frame", "window frame time of a busy scene against a bare raylib loop; needs a display (xvfb-run)", false, Junction.Bench.Window.WindowFrameBenchmark.Run),
        ("font-load", "time and atlas size of the interface font at the screens' sizes, Latin-1 alone and the whole covered set; needs a display", false, Junction.Bench.Window.FontLoadBenchmark.Run),
        ("round-window", "window frame time of an autoplayed level 3 round, batched and not; --busy for more traffic; needs a display", false, Junction.Bench.Window.RoundWindowBenchmark.Run),
    ];

    public static int Main(string[] args)
    {
        // With no arguments the command is list, so the code after the switch can count on args[0]
        // being there.
        string command = args.Length > 0 ? args[0] : "list";
        switch (command)
        {
            case "list":
                foreach ((string name, string summary, bool quick, _) in Benchmarks)
                {
                    Console.WriteLine($"{name,-20} {summary}{(quick ? "" : " (not in all)")}");
                }

                Console.WriteLine($"{"micro [filter]",-20} BenchmarkDotNet classes, e.g. micro StoreFlush");
                return 0;
            case "all":
                int worst = 0;
                // Quick benchmarks run one after another with no arguments, so they use their
                // default options. The highest exit code is returned: codes 0, 2 and 0 give 2. An
                // exception is not caught here and ends the whole run.
                foreach ((_, _, bool quick, Func<string[], int> run) in Benchmarks)
                {
                    if (quick)
                    {
                        worst = Math.Max(worst, run([]));
                    }
                }

                return worst;
            case "micro":
                // The word after micro becomes a wildcard filter and later arguments pass through
                // unchanged: micro StoreFlush --join becomes --filter *StoreFlush* --join. Without
                // a word, the filter * selects all the classes, which also keeps BenchmarkSwitcher
                // from asking which to run.
                string[] filter = args.Length > 1 ? ["--filter", $"*{args[1]}*", .. args[2..]] : ["--filter", "*"];
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(filter);
                return 0;
        }

        foreach ((string name, _, _, Func<string[], int> run) in Benchmarks)
        {
            // The match is exact and case-sensitive. An entry named list, all or micro could not
            // be reached here, because the switch has already returned for those words.
            if (name == command)
            {
                return run(args[1..]);
            }
        }

        Console.Error.WriteLine($"No benchmark is named '{command}'; `list` shows them.");
        // Code 2 tells an unknown name apart from the 0 of a finished run, and the message goes to
        // the error stream, away from the figures.
        return 2;
    }

    /// <summary>
    /// The returned function ignores its arguments, so options typed after such a benchmark's name
    /// have no effect. It gives 0 whenever run returns; an exception passes through to the caller.
    /// </summary>
    private static Func<string[], int> Plain(Action run) => _ =>
    {
        run();
        return 0;
    };
}
