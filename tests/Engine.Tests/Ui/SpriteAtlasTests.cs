using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class SpriteAtlasTests
{
    static readonly AtlasSheet Sheet = new(1, [new("coin", 0, 0, 8, 8), new("gem", 8, 0, 8, 8)]);

    [Fact]
    public void A_sheet_read_ahead_reads_its_picture_once_on_another_thread_for_all_its_sprites()
    {
        using var read = new ManualResetEventSlim();
        var (reads, readOn) = (0, 0);
        var atlas = new SpriteAtlas(
            "ahead",
            Sheet,
            () =>
            {
                Interlocked.Increment(ref reads);
                readOn = Environment.CurrentManagedThreadId;
                read.Set();
                return new Texture(16, 8);
            }
        );

        atlas.ReadAhead();
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)));
        atlas.ReadAhead();
        var (coin, gem) = (atlas.Find("coin")!, atlas.Find("gem")!);

        Assert.NotEqual(Environment.CurrentManagedThreadId, readOn);
        Assert.Same(coin.Texture, gem.Texture);
        Assert.Equal(1, reads);
    }

    [Fact]
    public void A_picture_that_cannot_be_read_ahead_fails_the_first_sprite_as_it_would_have()
    {
        var atlas = new SpriteAtlas("damaged", Sheet, () => throw new InvalidDataException("The picture is damaged."));

        atlas.ReadAhead();

        Assert.Equal("The picture is damaged.", Assert.Throws<InvalidDataException>(() => atlas.Find("coin")).Message);
    }
}
