/*
 * Checks that a stack dump goes to the log as numbered lines and names its caller. The test
 * listens to the log only while the dump runs.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Assets;

public sealed class LooseTextureLogTests : GameTest
{
    [Fact]
    public void A_stack_dump_numbers_its_lines_from_01()
    {
        List<string> lines = [];
        void Note(LogEntry entry) => lines.Add(entry.Message);
        Log.Emitted += Note;
        try
        {
            ZVNResourceManager.DumpStackTrace();
        }
        finally
        {
            // The log outlives this test, so the handler comes off even when the dump throws.
            Log.Emitted -= Note;
        }
        Assert.StartsWith("STACKTRACE01: ", lines[0]);
        Assert.Contains(lines, line => line.StartsWith("STACKTRACE02: ", StringComparison.Ordinal));
        // The caller is among the lines.
        Assert.Contains(
            lines,
            line => line.Contains(nameof(A_stack_dump_numbers_its_lines_from_01), StringComparison.Ordinal)
        );
        Assert.Equal("", ZVNResourceManager.GetCallstack());
    }
}
