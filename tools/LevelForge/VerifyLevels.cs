/*
 * Checks or searches a list of courses and turns the outcome into a process exit code. Run parses
 * the arguments, lets Choose pick the courses, then takes one of three paths: replaying stored
 * files, searching in this process, or starting one child process per course. A search replays its
 * own route before storing it, and both modes get the file path from ReplayFile, so what a search
 * writes is what a later check reads. Children run the same verb with one course each, and their
 * output is passed through to this process's writers.
 */
using System.Diagnostics;
using System.Globalization;
using Hopscape.Game.Core;
using Hopscape.Game.Host.Runner;

namespace Hopscape.LevelForge;

/// <summary>
/// The verb <c>hopscape verify-levels</c>: checks that every course still finishes on its
/// committed winning replay, or (<c>--search</c>) finds a winning route and writes it.
/// </summary>
public static class VerifyLevels
{
    /// <summary>
    /// Also handed to child processes as their first argument, so it has to stay the word the
    /// program dispatches on.
    /// </summary>
    public const string VerbName = "verify-levels";

    /// <summary>The fewest stars a committed replay must still earn.</summary>
    public const int LeastStars = 2;

    private const string Prefix = "hopscape verify-levels: ";

    /// <summary>
    /// Returns 0 when the chosen courses pass or help was asked for, 1 when at least one course
    /// fails, and 2 when the arguments are bad.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        VerifyOptions options;
        List<Course> courses;
        try
        {
            // Parse and Choose share this try because both report bad input as ArgumentException;
            // a missing map for --level therefore ends in one line on stderr and exit code 2, like
            // a misspelt option.
            options = VerifyOptions.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(VerifyOptions.Usage);
                return 0;
            }
            courses = Choose(options);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine(Prefix + e.Message);
            return 2;
        }
        if (!options.Search)
            return Verify(courses, options, stdout);
        // Children are worth starting only when two courses can overlap. A child gets a single
        // course and no --jobs, so it takes the in-process path here and starts no children of its
        // own.
        return options.Jobs > 1 && courses.Count > 1 ? SearchInChildren(courses, options, stdout, stderr) : Search(courses, options, stdout);
    }

    /// <summary>The practice course, then every map of the content folder in level order.</summary>
    public static List<Course> ShippedCourses(string contentFolder)
    {
        var courses = new List<Course> { new SandboxCourse { ContentFolder = contentFolder } };
        var levels = Path.Combine(contentFolder, LevelFiles.FolderName);
        // Without a map folder the practice course is still returned, so the list is never empty.
        if (!Directory.Exists(levels))
            return courses;
        var numbers = new List<int>();
        foreach (var file in Directory.EnumerateFiles(levels, "*.tmx"))
        {
            if (LevelFiles.TryParseFileName(file, out var number) && number >= 1)
                numbers.Add(number);
        }
        // Directory order is not guaranteed, and sorting by number rather than by name puts level
        // 2 before level 10.
        numbers.Sort();
        foreach (var number in numbers)
            courses.Add(new LevelCourse(number) { ContentFolder = contentFolder });
        return courses;
    }

    /// <summary>
    /// An explicit choice gives a list of one; with neither --sandbox nor a level set, all shipped
    /// courses are taken. Parse has already refused both together.
    /// </summary>
    private static List<Course> Choose(VerifyOptions options)
    {
        if (options.Sandbox)
            return [new SandboxCourse { ContentFolder = options.ContentFolder }];
        if (options.Level is { } level)
        {
            // The level number is mapped to a file number before the name is built, and the file
            // is looked for now so that a wrong number is reported before any game starts.
            var map = Path.Combine(options.ContentFolder, LevelFiles.FolderName, LevelFiles.FileName(LevelFiles.FileNumber(level)));
            return File.Exists(map)
                ? [new LevelCourse(level) { ContentFolder = options.ContentFolder }]
                : throw new ArgumentException($"--level: no map at {map}");
        }
        return ShippedCourses(options.ContentFolder);
    }

    /// <summary>
    /// Plays the courses one after another and goes on after a failure, so a single run reports
    /// them all.
    /// </summary>
    private static int Verify(List<Course> courses, VerifyOptions options, TextWriter stdout)
    {
        var clock = Stopwatch.StartNew();
        var failed = 0;
        foreach (var course in courses)
        {
            var (ok, line) = VerifyOne(course, options);
            if (!ok)
                failed++;
            // The two words are padded to four characters and the id to eight, which keeps the
            // columns aligned.
            stdout.WriteLine($"{(ok ? "ok  " : "FAIL")}  {course.Id,-8}  {line}");
        }
        stdout.WriteLine(Invariant($"total: {courses.Count} courses, {courses.Count - failed} ok, {failed} failed, {clock.Elapsed.TotalSeconds:0.00} s"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// A missing or unreadable replay becomes a failed line instead of an exception, so it costs
    /// only its own course.
    /// </summary>
    private static (bool Ok, string Line) VerifyOne(Course course, VerifyOptions options)
    {
        var file = ReplayFile(options, course);
        if (!File.Exists(file))
            return (false, $"no replay at {file}");
        Replay replay;
        try
        {
            replay = Replay.Load(file);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            return (false, "unreadable replay: " + e.Message);
        }
        var verdict = ReplayCheck.Play(course, replay, options.Seed);
        var tail = Invariant($"{verdict.Frames} frames, {verdict.Wall.TotalSeconds:0.00} s");
        switch (verdict.Outcome)
        {
            case PlayOutcome.Finished:
                var stars = verdict.End.Stars;
                var text = stars is { } s ? Invariant($"finished, {s} stars, {verdict.End.TimeLeft:0.0} s left, {tail}") : $"finished, {tail}";
                // Null stars mean a course without a countdown, where finishing is enough.
                // Otherwise a finish with 1 star reads "finished" in the text but still counts as
                // failed, since LeastStars is 2.
                return (stars is null or >= LeastStars, text);
            case PlayOutcome.Died:
                return (false, Invariant($"not finished: died at x {verdict.End.X:0.0}, {tail}"));
            case PlayOutcome.Failed:
                return (false, $"not finished: the game failed: {verdict.Error}, {tail}");
            // Reached when the replay's last event and the settling frames after it have passed
            // with neither goal nor death.
            default:
                return (false, Invariant($"not finished: the replay ended at x {verdict.End.X:0.0}, {tail}"));
        }
    }

    private static int Search(List<Course> courses, VerifyOptions options, TextWriter stdout)
    {
        var failed = 0;
        foreach (var course in courses)
        {
            if (!SearchOne(course, options, stdout))
                failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Writes the replay only after the route found has also finished as a replay; on either
    /// failure an existing file stays as it was.
    /// </summary>
    private static bool SearchOne(Course course, VerifyOptions options, TextWriter stdout)
    {
        var result = new RouteSearch(course, options.Seed, stdout).Run(options.Budget);
        if (result.Route is not { } route)
        {
            stdout.WriteLine($"FAIL  {course.Id}: no route within {options.Budget.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
            return false;
        }
        var replay = InputTrack.ToReplay(route.Track);
        // The replay file is what ships, so it is checked the way verify-levels will check it.
        var verdict = ReplayCheck.Play(course, replay, options.Seed);
        if (verdict.Outcome != PlayOutcome.Finished)
        {
            stdout.WriteLine($"FAIL  {course.Id}: the route found does not replay to the goal ({verdict.Outcome} at frame {verdict.Frames})");
            return false;
        }
        var file = ReplayFile(options, course);
        // Does nothing when the folder already exists; the write below replaces an earlier replay
        // of the course.
        Directory.CreateDirectory(options.ReplayFolder);
        File.WriteAllText(file, replay.ToText($"{course.Id}: a winning route found by the level-playing agent\n{course.Describe(route.Frames, verdict.End, options.Seed)}"));
        stdout.WriteLine($"ok    {course.Id}: wrote {file} ({result.Attempts} attempts, {result.Deaths} deaths, {result.FramesSimulated} frames simulated, {result.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s)");
        return true;
    }

    /// <summary>One process per course, at most <c>--jobs</c> at a time, each running this same verb for its course.</summary>
    private static int SearchInChildren(List<Course> courses, VerifyOptions options, TextWriter stdout, TextWriter stderr)
    {
        // With --jobs 2 and five courses, five tasks start at once but three wait here until a
        // running child gives its slot back.
        using var slots = new SemaphoreSlim(options.Jobs);
        var failed = 0;
        var tasks = new List<Task>();
        foreach (var course in courses)
        {
            tasks.Add(Task.Run(async () =>
            {
                await slots.WaitAsync();
                try
                {
                    // Tasks end on different threads, so the shared count needs an atomic
                    // increment.
                    if (await RunChild(options.ForChild(course), stdout, stderr) != 0)
                        Interlocked.Increment(ref failed);
                }
                finally
                {
                    // Released even when the child cannot be started; otherwise the waiting tasks
                    // could hang for good.
                    slots.Release();
                }
            }));
        }
        // Blocks until all tasks are done, which also keeps the semaphore from being disposed
        // while in use. An exception from a task surfaces here.
        Task.WaitAll(tasks);
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Starts this executable again with the given arguments and returns its exit code, 0 meaning
    /// that its course was solved.
    /// </summary>
    private static async Task<int> RunChild(IEnumerable<string> args, TextWriter stdout, TextWriter stderr)
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this executable is unknown");
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the host ("dotnet hopscape.dll"), the child needs the app's own assembly named:
        // the host hands it to the app as the program's name.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        start.ArgumentList.Add(VerbName);
        // Added one by one, so a folder path with spaces stays a single argument without quoting
        // by hand.
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {executable}");
        // Both streams are read as lines arrive. Left unread, a full pipe would block the child,
        // and the wait below would never end.
        child.OutputDataReceived += (_, e) => Forward(stdout, e.Data);
        child.ErrorDataReceived += (_, e) => Forward(stderr, e.Data);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        await child.WaitForExitAsync();
        return child.ExitCode;
    }

    /// <summary>
    /// A null line marks the end of a stream and is dropped. The lock keeps lines from children
    /// running side by side from mixing.
    /// </summary>
    private static void Forward(TextWriter writer, string? line)
    {
        if (line == null)
            return;
        lock (writer)
            writer.WriteLine(line);
    }

    /// <summary>
    /// Named by course id alone, so ids must be unique and usable as file names.
    /// </summary>
    private static string ReplayFile(VerifyOptions options, Course course) => Path.Combine(options.ReplayFolder, course.Id + ".replay");

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is known, so 1.5 prints
    /// with a point on every machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
