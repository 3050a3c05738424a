/*
 * Checks which memory mappings MappedCode picks to be let go of, and that letting go really frees
 * memory. The first two tests feed it made-up lines in the form of Linux's maps and smaps, so they
 * depend on nothing in the running process. CodeOf picks the code of one named library, while
 * UnwrittenOf picks from everything except that library and also weighs the resident and anonymous
 * sizes. The last test runs LetGoOfUnwritten on the test process itself and compares the
 * framework's resident size before and after.
 */
using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

public sealed class MappedCodeTests
{
    [Fact]
    public void Only_a_librarys_mappings_of_code_are_let_go_of_never_what_it_wrote()
    {
        string[] maps =
        [
            "7f5670600000-7f5676d7c000 r-xp 00000000 fe:00 331793    /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f5676d7c000-7f5676d7d000 ---p 0677c000 fe:00 331793    /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            // Its tables once relocated: written by the loader, then only readable.
            "7f5676d7d000-7f567759b000 r--p 0677c000 fe:00 331793    /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f567759b000-7f56775e1000 rw-p 06f9a000 fe:00 331793    /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f5680000000-7f5680010000 rwxp 00000000 00:00 0         /usr/lib/libLLVM-written.so",
            "7f5690000000-7f5690010000 r-xs 00000000 00:01 12        /memfd:libLLVM (deleted)",
            "7f56a0000000-7f56a0400000 r-xp 00000000 fe:00 331800    /usr/lib/x86_64-linux-gnu/libc.so.6",
            "7f56b0000000-7f56b0001000 r-xp 00000000 00:00 0 ",
            "7f56c0000000-7f56c0002000 r-xp 00000000 fe:00 331801    /usr/lib/x86_64-linux-gnu/libLLVM.so.19.1",
        ];

        // Only two lines are private, readable and executable but not writable, and come from a
        // file of that library; the second shows that the version may follow .so in the name. The
        // guard, the tables, the data, the writable code, the shared memfd, the C library and the
        // nameless mapping all stay. Each result is a start and end address, read as hexadecimal.
        Assert.Equal(
            [(0x7f5670600000UL, 0x7f5676d7c000UL), (0x7f56c0000000UL, 0x7f56c0002000UL)],
            MappedCode.CodeOf(MappedCode.ShaderCompiler, maps)
        );
    }

    /// <summary>A mapping's lines in smaps, as the system writes them, with the fields that the let-go reads.</summary>
    static IEnumerable<string> Smaps(string heading, int residentKb, int anonymousKb) =>
        [
            heading,
            $"Size:               1024 kB",
            $"Rss:                 {residentKb} kB",
            "Pss:                  12 kB",
            $"Anonymous:            {anonymousKb} kB",
            "VmFlags: rd ex mr mw me",
        ];

    [Fact]
    public void Only_pages_of_code_and_of_libraries_files_that_the_process_never_wrote_are_let_go_of()
    {
        (string Heading, int Resident, int Anonymous, bool LetGo)[] mappings =
        [
            ("5600a0000000-5600a0010000 r-xp 00000000 fe:00 12  /usr/share/dotnet/dotnet", 64, 0, true),
            ("7f0000000000-7f0000400000 r-xp 00001000 fe:00 13  /opt/game/Vellcourt.Game.dll", 4096, 0, true),
            // An assembly's metadata, mapped shared and only readable.
            ("7f0000400000-7f0000500000 r--s 00000000 fe:00 13  /opt/game/Vellcourt.Game.dll", 1024, 0, true),
            (
                "7f0000500000-7f0000600000 r--p 00000000 fe:00 14  /usr/lib/x86_64-linux-gnu/libicudata.so.72.1",
                512,
                0,
                true
            ),
            // A page that the process wrote before it made the mapping read-only again: the copy would be lost.
            ("7f0000600000-7f0000700000 r-xp 00000000 fe:00 15  /opt/game/Relocated.dll", 1024, 4, false),
            ("7f0000700000-7f0000800000 r--p 00010000 fe:00 16  /usr/lib/x86_64-linux-gnu/libc.so.6", 64, 16, false),
            ("7f0000800000-7f0000900000 rw-p 00020000 fe:00 16  /usr/lib/x86_64-linux-gnu/libc.so.6", 64, 0, false),
            ("7f0000900000-7f0000a00000 rwxp 00000000 fe:00 17  /opt/game/libWritten.so", 64, 0, false),
            // The shader compiler's code, which has a time of its own.
            (
                "7f0000a00000-7f0000b00000 r-xp 00000000 fe:00 18  /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
                4096,
                0,
                false
            ),
            // A picture mapped while it is read, which another thread may unmap at any moment.
            ("7f0000b00000-7f0000c00000 r--s 00000000 fe:00 19  /opt/game/content/court.png", 1024, 0, false),
            ("7f0000c00000-7f0000d00000 r-xs 00000000 00:01 20  /memfd:doublemapper (deleted)", 1024, 0, false),
            ("7f0000d00000-7f0000e00000 r-xp 00000000 fe:00 21  /opt/game/Replaced.dll (deleted)", 1024, 0, false),
            ("7f0000e00000-7f0000f00000 r--s 00000000 00:05 22  /dev/shm/frames", 1024, 0, false),
            ("7f0000f00000-7f0001000000 r-xp 00000000 00:00 0 ", 64, 0, false),
            // Nothing of it is resident: there is nothing to let go of.
            ("7f0001000000-7f0001100000 r-xp 00000000 fe:00 23  /usr/lib/x86_64-linux-gnu/libunused.so", 0, 0, false),
            ("7f0001100000-7f0001200000 r-xp 00000000 fe:00 24  /usr/lib/x86_64-linux-gnu/libz.so.1.2.13", 8, 0, true),
        ];

        // The records are joined into one run of lines, as in a real smaps, so each size must be
        // credited to the heading before it.
        var letGo = MappedCode.UnwrittenOf(
            mappings.SelectMany(mapping => Smaps(mapping.Heading, mapping.Resident, mapping.Anonymous)),
            except: MappedCode.ShaderCompiler
        );

        // The expected ranges are taken from the headings' first field, start and end split at the
        // dash. The comparison minds order, so the result must follow the order of the mappings.
        var expected = mappings
            .Where(mapping => mapping.LetGo)
            .Select(mapping => mapping.Heading.Split(' ')[0].Split('-'))
            .Select(range => (Convert.ToUInt64(range[0], 16), Convert.ToUInt64(range[1], 16)));
        Assert.Equal(expected, letGo);
    }

    [Fact]
    public void Letting_go_of_the_processs_code_takes_it_out_of_memory_and_keeps_what_the_process_wrote()
    {
        const string Framework = "System.Private.CoreLib";
        // Where the framework's resident size cannot be told, or is nought, there is nothing to
        // compare and the test ends here.
        if (MappedCode.Resident(Framework) is not { } before || before == 0)
            return;
        // This megabyte is memory that the process wrote and no file could give back. Random bytes
        // make a page that was lost or zeroed show up as a difference from the copy.
        var written = new byte[1 << 20];
        Random.Shared.NextBytes(written);
        var copy = written.ToArray();

        Assert.True(MappedCode.LetGoOfUnwritten(except: MappedCode.ShaderCompiler) > 0);
        // Measured straight after the let-go and before the arrays are compared, since running
        // code brings its pages back into memory. For the same reason the size is only expected to
        // be smaller, not nought.
        var after = MappedCode.Resident(Framework)!.Value;

        Assert.Equal(copy, written);
        Assert.True(after < before, $"The framework's code held {before >> 10} KB before and {after >> 10} KB after");
    }
}
