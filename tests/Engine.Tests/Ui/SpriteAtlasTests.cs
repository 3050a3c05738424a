/*
 * Checks that sprite sheets can have their pictures read before a sprite is asked for, both on a
 * SpriteAtlas directly and through Sprites with a folder on disk. ReadAhead starts the work
 * without reporting failure; Find hands over the sprite or throws what went wrong.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class SpriteAtlasTests
{
    /// <summary>
    /// Two 8 by 8 sprites side by side, which together fill the 16 by 8 textures used below.
    /// </summary>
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
        // Find must wait for this: called sooner, it might do the reading itself on the test's
        // thread. readOn is set before the signal, so it can be compared afterwards.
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

        // Assert.Throws takes the exact type only, so an exception wrapped by the background work
        // would fail here.
        Assert.Equal("The picture is damaged.", Assert.Throws<InvalidDataException>(() => atlas.Find("coin")).Message);
    }

    [Fact]
    public void Built_in_sheets_read_ahead_are_found_with_their_pictures_and_a_damaged_one_fails_the_first_look()
    {
        var builtIn = Directory.CreateTempSubdirectory("vellcourt-sheets-").FullName;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(builtIn, "atlases")).FullName;
            File.WriteAllBytes(Path.Combine(folder, "ui.json"), Sheet.ToJson());
            File.WriteAllBytes(Path.Combine(folder, "ui.png"), new Texture(16, 8).ToPng());
            using (new ManualHost(builtIn))
            {
                // No sheet called none is written, and asking for it ahead must not throw.
                Sprites.ReadAhead("ui", "none");
                var coin = Sprites.Find("coin");

                Assert.Equal((16, 8), (coin!.Texture.Width, coin.Texture.Height));
                Assert.Null(Sprites.Find("none"));
            }

            // Cut-off JSON, written once the first host is disposed, so that a new host meets it.
            File.WriteAllText(Path.Combine(folder, "ui.json"), "{");
            using (new ManualHost(builtIn))
            {
                Sprites.ReadAhead("ui");
                // ThrowsAny, because the JSON reader throws a type derived from JsonException.
                Assert.ThrowsAny<System.Text.Json.JsonException>(() => Sprites.Find("coin"));
            }
        }
        finally
        {
            Directory.Delete(builtIn, recursive: true);
        }
    }
}
