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

        Assert.Equal(
            [(0x7f5670600000UL, 0x7f5676d7c000UL), (0x7f56c0000000UL, 0x7f56c0002000UL)],
            MappedCode.CodeOf(MappedCode.ShaderCompiler, maps)
        );
    }
}
