using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

/// <summary>
/// What the C library's heap says it holds, as the memory step prints it. The heap's account is the whole process's:
/// beside these, the other tests allocate and free on threads of their own and leave free space in the heap that a
/// block may land in. So each measures in a process of its own, which runs only that test.
/// </summary>
public sealed class NativeHeapTests
{
    const long Block = 8 << 20;
    const long Slack = 1 << 20;

    [Fact]
    public void A_large_block_counts_as_in_use_and_mapped_on_its_own_until_it_is_freed() =>
        Alone(() =>
        {
            if (NativeHeap.Usage() is not var (inUse, ownMappings, _))
                return;
            var block = Marshal.AllocHGlobal((nint)Block);
            try
            {
                var (inUseNow, ownMappingsNow, _) = NativeHeap.Usage()!.Value;
                Assert.InRange(inUseNow - inUse, Block, Block + Slack);
                Assert.InRange(ownMappingsNow - ownMappings, Block, Block + Slack);
            }
            finally
            {
                Marshal.FreeHGlobal(block);
            }
            Assert.InRange(NativeHeap.Usage()!.Value.OwnMappings - ownMappings, -Slack, Slack);
        });

    [Fact]
    public void Blocks_of_a_few_hundred_kilobytes_are_mapped_on_their_own_once_large_blocks_are_kept_apart() =>
        Alone(() =>
        {
            NativeHeap.KeepLargeBlocksApart();
            if (NativeHeap.Usage() is not var (_, ownMappings, _))
                return;
            // Decoded texels of a middling picture; a few may still land in free space that the runtime's start left.
            const int Count = 64;
            const int Size = 300 << 10;
            var blocks = Enumerable.Range(0, Count).Select(_ => Marshal.AllocHGlobal(Size)).ToList();
            try
            {
                var mapped = NativeHeap.Usage()!.Value.OwnMappings - ownMappings;
                Assert.True(
                    mapped >= Count * (long)Size / 2,
                    $"{mapped >> 10} KB of {Count * Size >> 10} mapped on their own"
                );
            }
            finally
            {
                blocks.ForEach(Marshal.FreeHGlobal);
            }
        });

    /// <summary>How long the process of a test of its own may take; a run that is not done by then has hung.</summary>
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(1);

    /// <summary>The variable that names the one test a process of its own runs.</summary>
    const string AloneVariable = "VELLCOURT_NATIVE_HEAP_TEST";

    /// <summary>
    /// Measures in this process where it was started for this test alone; anywhere else starts this test program again
    /// for this test alone, and passes where that run passed this one test.
    /// </summary>
    static void Alone(Action measure, [CallerMemberName] string test = "")
    {
        if (Environment.GetEnvironmentVariable(AloneVariable) == test)
        {
            measure();
            return;
        }
        var program = typeof(NativeHeapTests).Assembly.Location;
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { [AloneVariable] = test },
        };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(program);
        foreach (
            var argument in (string[])["-noColor", "-noLogo", "-method", $"{typeof(NativeHeapTests).FullName}.{test}"]
        )
            start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        // Both streams are read as the run goes, so that neither fills and stalls it, and only the wait for its end
        // holds the test, up to its limit: a run that hangs is ended there, and fails.
        var (output, error) = (run.StandardOutput.ReadToEndAsync(), run.StandardError.ReadToEndAsync());
        var ended = run.WaitForExit(RunLimit);
        if (!ended)
            run.Kill(entireProcessTree: true);
        run.WaitForExit();
        var report = $"{output.Result}{error.Result}";
        Assert.True(ended, $"The run of {test} alone did not end within {RunLimit}.\n{report}");
        Assert.True(run.ExitCode == 0 && report.Contains("Total: 1, Errors: 0, Failed: 0,"), report);
    }
}
