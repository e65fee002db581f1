using System;
using System.Diagnostics;
using System.IO;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The executable's <c>--verify-stages</c> runs in a child process with the server collector,
/// and prints and ends as the same check made in this process does.
/// </summary>
public sealed class VerifierProcessTests
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(120);
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(1, 1, 3, false)]
    [InlineData(4, 0, 1, false)]
    // A folder with no content in it: the child's refusal and its exit code come through.
    [InlineData(2, 0, 2, true)]
    public void The_executable_verifies_in_a_server_collector_child_and_prints_and_ends_as_in_process(int stage, int randomStrokes, int jobs, bool notContent)
    {
        using var empty = new TempFolder();
        string content = notContent ? empty.Path : Content;
        var output = new StringWriter();
        var errors = new StringWriter();
        int expectedCode = StageTools.VerifyStages("water", stage, randomStrokes, content, output, errors, jobs);

        var (code, stdout, stderr) = Run("--verify-stages", "water", "--stage", stage.ToString(), "--random-strokes", randomStrokes.ToString(), "--jobs", jobs.ToString(), "--content-dir", content);

        Assert.Equal(expectedCode, code);
        Assert.Equal(output.ToString(), stdout);
        if (expectedCode == StageTools.BadCommandLine)
        {
            Assert.Equal(errors.ToString(), stderr);
        }
        else
        {
            Assert.Contains($"  on {jobs} job(s), with the server garbage collector", stderr);
            Assert.Contains($"  water stage {stage}: ok", stderr);
        }
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        GameProcess.Run("the verifier", TimeOut, args, VerifierProcess.ChildVariable);
}
