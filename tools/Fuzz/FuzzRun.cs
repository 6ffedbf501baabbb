/*
 * Runs the fuzzing loop for one target: picks a seed, mutates it, hands the result to a Worker
 * under the time limit and sorts the outcome into hang, memory or crash. Execute owns the loop and
 * the three counters, whose sum decides between exit code 0 and 1. A failing input goes through
 * Keep, which writes the bytes and a note beside them. One Random drives both the choice of seed
 * and the mutations, so the order of its draws decides which inputs a run sees.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Hopscape.Fuzz;

/// <summary>
/// One bounded run: mutates the target's seeds, runs each input under a time and memory limit,
/// keeps every failing input as a regression fixture and prints the figures.
/// </summary>
internal sealed class FuzzRun(IFuzzTarget target, Repository repository, FuzzOptions options, TextWriter output)
{
    private int _crashes;
    private int _hangs;
    private int _overMemory;

    /// <summary>0 when no input failed, 1 when one did.</summary>
    public int Execute()
    {
        var seeds = target.Seeds(repository);
        // Without seeds there is nothing to index in the loop, so the run ends with 2, apart from
        // the 0 and 1 of a finished run.
        if (seeds.Count == 0)
        {
            output.WriteLine($"fuzz {target.Name}: no inputs to start from under {repository.Root}");
            return 2;
        }
        var random = new Random(options.Seed);
        var worker = new Worker(target);
        var slowest = TimeSpan.Zero;
        var slowestAt = "";
        long mostAllocated = 0;
        var watch = Stopwatch.StartNew();
        var progress = Stopwatch.StartNew();

        for (var i = 1; i <= options.Iterations; i++)
        {
            var seed = seeds[random.Next(seeds.Count)];
            var input = target.Mutate(seed.Bytes, random);
            if (random.Next(4) == 0)
                input = target.Mutate(input, random);

            var started = watch.Elapsed;
            if (!worker.TryRun(input, options.TimeLimit, out var failure, out var allocated))
            {
                _hangs++;
                Keep(input, $"hang: over {options.TimeLimit.TotalSeconds:0.#} s", i, seed);
                // The timed-out worker may still be busy with this input, so a new one takes over;
                // continue also keeps hung inputs out of the slowest and allocation figures.
                worker = new Worker(target);
                continue;
            }
            var took = watch.Elapsed - started;
            if (took > slowest)
            {
                slowest = took;
                slowestAt = $"iteration {i}, {input.Length} bytes from {seed.Name}";
            }
            mostAllocated = Math.Max(mostAllocated, allocated);
            // Memory is tested before crash, so an input that throws after allocating too much
            // counts once, here: with a 256 MiB limit, 300 MiB and a FormatException give one
            // memory failure and no crash.
            if (failure is OutOfMemoryException || allocated > options.MemoryLimit)
            {
                _overMemory++;
                Keep(input, $"memory: {allocated / 1_048_576.0:0.0} MiB allocated ({failure?.GetType().Name ?? "limit"})", i, seed);
                GC.Collect();
            }
            else if (failure is not null)
            {
                _crashes++;
                Keep(input, "crash: " + failure, i, seed);
            }
            if (progress.Elapsed > TimeSpan.FromSeconds(30))
            {
                output.WriteLine(Invariant($"  {i} of {options.Iterations} after {watch.Elapsed.TotalSeconds:0} s"));
                progress.Restart();
            }
        }

        (target as IDisposable)?.Dispose();
        using var self = Process.GetCurrentProcess();
        output.WriteLine(Invariant($"fuzz {target.Name}: {options.Iterations} iterations from {seeds.Count} inputs, seed {options.Seed}, {watch.Elapsed.TotalSeconds:0.0} s"));
        output.WriteLine(Invariant($"  crashes: {_crashes}"));
        output.WriteLine(Invariant($"  hangs (over {options.TimeLimit.TotalSeconds:0.#} s): {_hangs}"));
        output.WriteLine(Invariant($"  over the memory limit ({options.MemoryLimit / 1_048_576} MiB): {_overMemory}"));
        output.WriteLine(Invariant($"  slowest input: {slowest.TotalMilliseconds:0.0} ms ({slowestAt})"));
        output.WriteLine(Invariant($"  peak memory: {self.PeakWorkingSet64 / 1_048_576} MiB working set; most allocated by one input: {mostAllocated / 1_048_576.0:0.0} MiB"));
        return _crashes + _hangs + _overMemory == 0 ? 0 : 1;
    }

    private void Keep(byte[] input, string what, int iteration, Seed seed)
    {
        var folder = options.KeepFolder ?? repository.FixturesOf(target.Name);
        Directory.CreateDirectory(folder);
        // The first 16 hex digits of the hash name the file, so the same input found twice
        // overwrites its own fixture instead of adding another.
        var name = Convert.ToHexStringLower(SHA256.HashData(input))[..16];
        var path = Path.Combine(folder, name + target.Extension);
        File.WriteAllBytes(path, input);
        File.WriteAllText(path + ".txt", $"{what}\niteration {iteration} of seed {options.Seed}, mutated from {seed.Name}\n");
        // Only the first line is printed, because a crash carries the whole exception text; the
        // note file has it in full.
        output.WriteLine($"  kept {Path.GetRelativePath(repository.Root, path)}: {what.Split('\n')[0]}");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
