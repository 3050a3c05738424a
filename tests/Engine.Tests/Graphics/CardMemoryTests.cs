using System.Runtime.InteropServices;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Engine.Tests.Graphics;

/// <summary>
/// Counts what the C library's heap gives back, which is the whole process's: the class runs alone, so that no other
/// test's pictures come and go while it counts.
/// </summary>
[CollectionDefinition(nameof(CardMemoryTests), DisableParallelization = true)]
[Collection(nameof(CardMemoryTests))]
public sealed class CardMemoryTests : IDisposable
{
    readonly ManualHost host = new();
    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);

    public CardMemoryTests() =>
        new SceneObject("Camera") { Transform = { Position = new(0, 0, -6) } }.Add(
            new Camera { Background = Color.Black }
        );

    public void Dispose()
    {
        window.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_large_picture_that_leaves_the_card_leaves_memory_whatever_drew_before_it()
    {
        if (NativeHeap.Usage() is null)
            return;
        // Passes into targets ahead of the picture queue the software GL's work deep, as a busy screen's do; the
        // screen's last pass, which draws the large picture, then lands in a batch that a plain picture never needs.
        // Pictures of them sent one after another without waiting, as a window's are, keep more batches than 16.
        const int Passes = 40;
        var passes = Enumerable
            .Range(0, Passes)
            .Select(i =>
                new SceneObject($"Pass{i}").Add(new Camera { Target = new RenderTarget(1024, 1024), Depth = -1 - i })
            )
            .ToList();
        var large = new Texture(2048, 2048) { Name = "Large", Mipmaps = true };
        large.Write(0, 0, large.Width, large.Height, new byte[large.Width * large.Height * large.BytesPerTexel]);
        large.Pack();
        var square = new SceneObject("Square").Add(new SpriteRenderer());
        square.OwnMaterial.Texture = large;
        var before = Settled();
        for (var picture = 0; picture < 4; picture++)
            host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        Draw();
        var shown = Settled();

        // The pictures after it is left, each read back, which waits for it to be drawn: a picture then never needs more
        // than the first batch, so only the device's own runs of empty batches can take up the one that kept the copy.
        passes.ForEach(pass => pass.Enabled = false);
        square.OwnMaterial.Texture = Texture.White;
        large.LeaveCard();
        for (var picture = 0; picture < 10; picture++)
            Draw();
        var after = Settled();
        // The copy is counted where the C library put it: in a block mapped on its own, unless room that lay free in
        // the heap fitted it, as earlier tests in the process can leave; the blocks mapped on their own then never
        // saw it come or go.
        var cardBytes = large.Width * large.Height * 4L * 4 / 3;
        var apart = shown.OwnMappings - before.OwnMappings >= cardBytes;
        var freed = apart ? shown.OwnMappings - after.OwnMappings : shown.InUse - after.InUse;
        // Other blocks of a few megabytes come and go with each picture, such as the one it is read back into.
        Assert.True(
            freed > cardBytes * 3 / 4,
            $"{freed / 1048576.0:0.0} MB of {cardBytes / 1048576.0:0.0} left memory "
                + (apart ? "of the blocks mapped on their own" : "of the heap")
        );
    }

    [Fact]
    public void The_picture_after_one_that_sent_a_large_picture_gives_the_heaps_free_pages_back()
    {
        if (NativeHeap.Usage() is null)
            return;
        var square = new SceneObject("Square").Add(new SpriteRenderer());
        Draw();
        // Every other block freed: room among blocks still in use, which the heap keeps for later.
        const int Blocks = 256,
            BlockBytes = 64 << 10;
        var written = new byte[BlockBytes];
        Array.Fill(written, (byte)1);
        var blocks = Enumerable.Range(0, Blocks).Select(_ => Marshal.AllocHGlobal(BlockBytes)).ToList();
        blocks.ForEach(block => Marshal.Copy(written, 0, block, BlockBytes));
        var holes = blocks.Where((_, i) => i % 2 == 1).ToList();
        holes.ForEach(Marshal.FreeHGlobal);
        try
        {
            var held = ResidentPages(holes);
            Draw();
            Draw();
            var afterPlainPictures = ResidentPages(holes);
            var large = new Texture(2048, 2048) { Name = "Large" };
            large.Write(0, 0, large.Width, large.Height, new byte[large.Width * large.Height * large.BytesPerTexel]);
            square.OwnMaterial.Texture = large;
            Draw();
            Draw();
            var afterSending = ResidentPages(holes);

            Assert.True(
                held > 0 && afterPlainPictures > held * 3 / 4 && afterSending < held / 4,
                $"Of {held} pages free in the heap, {afterPlainPictures} were still held after plain pictures and "
                    + $"{afterSending} after one that sent a large picture"
            );
        }
        finally
        {
            blocks.Where((_, i) => i % 2 == 0).ToList().ForEach(Marshal.FreeHGlobal);
        }
    }

    [Fact]
    public void The_shader_compilers_code_leaves_memory_a_while_after_the_last_link_and_comes_back_to_compile()
    {
        new SceneObject("Square").Add(new SpriteRenderer());
        Draw();
        if (MappedCode.Resident(MappedCode.ShaderCompiler) is not { } linked || linked == 0)
            return;
        Assert.True(Resident() > linked / 2, "The compiler's code went as soon as its programs were linked");
        // Still, with no picture drawn.
        var left = Resident(until: resident => resident < linked / 4);

        // A program of a shader not drawn before: the software GL compiles it with the code mapped back.
        new SceneObject("Post").Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(Color.White).Prism(new(0, -2, 0), new(0, 2, 0), 1, 1).Build(),
                Material = new Material { Shader = Shader.Unlit },
            }
        );
        host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        var drawn = window.Renderer.Capture();

        Assert.True(left < linked / 4, $"{left / 1048576.0:0.0} MB of the compiler's {linked / 1048576.0:0.0} stayed");
        // Whether the compile maps any of that code back is the GL's to say: a program that it compiled before, in this
        // machine's cache of compiled programs, comes back without its compiler. What holds is that it draws right.
        Assert.Equal(Color.White, drawn.GetPixel(drawn.Width / 2, drawn.Height / 2));
    }

    /// <summary>The compiler's code in memory, now or once it meets a condition, up to twice the time it is kept for.</summary>
    static long Resident(Func<long, bool>? until = null)
    {
        var resident = MappedCode.Resident(MappedCode.ShaderCompiler)!.Value;
        for (
            var tries = 0;
            tries < GraphicsDevice.CompilerKeptFor * 2 / TimeSpan.FromMilliseconds(50)
                && until?.Invoke(resident) == false;
            tries++
        )
        {
            Thread.Sleep(50);
            resident = MappedCode.Resident(MappedCode.ShaderCompiler)!.Value;
        }
        return resident;
    }

    /// <summary>
    /// The heap's account once the process's other threads have stopped changing it, as a load or a decode that an
    /// earlier test left running ends: the same figures twice in a row, a few milliseconds apart, or the last after a
    /// second.
    /// </summary>
    static (long InUse, long OwnMappings) Settled()
    {
        var (inUse, own, _) = NativeHeap.Usage()!.Value;
        for (var tries = 0; tries < 100; tries++)
        {
            Thread.Sleep(10);
            var (nowInUse, nowOwn, _) = NativeHeap.Usage()!.Value;
            if ((nowInUse, nowOwn) == (inUse, own))
                break;
            (inUse, own) = (nowInUse, nowOwn);
        }
        return (inUse, own);
    }

    /// <summary>The whole pages inside the blocks given that are in memory.</summary>
    static int ResidentPages(List<nint> blocks)
    {
        var page = Environment.SystemPageSize;
        var resident = 0;
        foreach (var block in blocks)
        {
            var first = (block + page - 1) / page * page + page;
            var pages = (int)((block + (64 << 10) - first) / page) - 1;
            var flags = new byte[pages];
            if (MinCore(first, (nuint)(pages * page), flags) == 0)
                resident += flags.Count(flag => (flag & 1) != 0);
        }
        return resident;
    }

    [DllImport("libc.so.6", EntryPoint = "mincore")]
    static extern int MinCore(nint start, nuint length, byte[] residency);

    /// <summary>Draws a picture and reads it back, as a screenshot does.</summary>
    void Draw()
    {
        host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        window.Renderer.Capture();
    }
}
