/*
 * Turns the command line into a list of benchmark groups, runs them one after another and reports
 * the outcome as the exit code. Main does the parsing and hands over to Run, which opens the log,
 * points Console.Out at stderr and prints each figure as its group yields it. Exceptions are
 * caught per group, so one failure sets the exit code and the later groups still run. Usage errors
 * return before the artifacts folder or the log is created.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Bench;

/// <summary>
/// <c>Bench [--artifacts DIR] [GROUP...]</c> runs the named groups (all of them when none is named)
/// and prints one <c>name value unit</c> line per figure on stdout, and nothing else there.
/// <c>Bench --list</c> prints the group names. Exit codes: 0 measured, 1 a group failed, 2 bad usage.
/// </summary>
internal static class Program
{
    private const int Failed = 1;
    private const int Usage = 2;

    private static int Main(string[] args)
    {
        var groups = new List<IBenchGroup>();
        string artifacts = Path.Combine(Environment.CurrentDirectory, "BenchmarkDotNet.Artifacts");
        for (int i = 0; i < args.Length; i++)
        {
            // Arguments act strictly left to right: "--list --bad" prints the names and returns 0,
            // while "--bad --list" returns 2.
            switch (args[i])
            {
                case "--list":
                    foreach (var g in BenchGroups.All) Console.WriteLine(g.Name);
                    return 0;
                case "--help" or "-h":
                    PrintHelp(Console.Out);
                    return 0;
                case "--artifacts":
                    if (i + 1 >= args.Length) return UsageError("--artifacts needs a folder");
                    // The increment consumes the folder, so the loop does not read it as a group
                    // name. A repeated option overrides the earlier folder.
                    artifacts = Path.GetFullPath(args[++i]);
                    break;
                default:
                    if (args[i].StartsWith('-')) return UsageError($"unknown option '{args[i]}'");
                    var group = BenchGroups.Find(args[i]);
                    if (group == null) return UsageError($"unknown group '{args[i]}'; the groups are: {BenchGroups.Names}");
                    // A group named twice runs once, at the position where it was first named.
                    if (!groups.Contains(group)) groups.Add(group);
                    break;
            }
        }
        if (groups.Count == 0) groups.AddRange(BenchGroups.All);
        return Run(groups, artifacts);
    }

    private static int Run(IReadOnlyList<IBenchGroup> groups, string artifacts)
    {
        Directory.CreateDirectory(artifacts);
        string logPath = Path.Combine(artifacts, "bench.log");
        using var chatter = new StreamWriter(logPath, append: true) { AutoFlush = true };
        chatter.WriteLine($"==== {DateTime.Now:yyyy-MM-dd HH:mm:ss} groups: {string.Join(' ', GroupNames(groups))}");

        // Only figures may reach stdout, whatever a library decides to print along the way.
        var figuresOut = Console.Out;
        // Must come after figuresOut is taken, or the figures would go to stderr too.
        Console.SetOut(Console.Error);
        var context = new BenchContext(artifacts, logPath, chatter, Console.Error);
        int exit = 0;
        foreach (var group in groups)
        {
            try
            {
                // A group may yield lazily, so its measuring can run inside this loop; figures
                // printed before it throws stay on stdout although the exit code becomes 1.
                foreach (var figure in group.Run(context))
                {
                    // The dot is part of the check: for group "render", "render.draw_calls" passes
                    // and "renderer.x" fails the group.
                    if (!figure.Name.StartsWith(group.Name + ".", StringComparison.Ordinal))
                        throw new BenchFailure($"figure '{figure.Name}' does not start with its group's name '{group.Name}.'");
                    figuresOut.WriteLine(figure.Format());
                    figuresOut.Flush();
                }
            }
            catch (BenchFailure e)
            {
                context.Note($"group '{group.Name}' failed: {e.Message}");
                exit = Failed;
            }
            catch (Exception e)
            {
                context.Note($"group '{group.Name}' crashed: {e}");
                context.Note($"BenchmarkDotNet's log: {logPath}");
                exit = Failed;
            }
        }
        return exit;
    }

    private static IEnumerable<string> GroupNames(IReadOnlyList<IBenchGroup> groups)
    {
        foreach (var g in groups) yield return g.Name;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"bench: {message}");
        PrintHelp(Console.Error);
        return Usage;
    }

    private static void PrintHelp(TextWriter to)
    {
        to.WriteLine("usage: bench/run [GROUP...]      (the program itself: Bench [--artifacts DIR] [--list] [GROUP...])");
        to.WriteLine("groups:");
        foreach (var g in BenchGroups.All) to.WriteLine($"  {g.Name,-12} {g.Description}");
    }
}
