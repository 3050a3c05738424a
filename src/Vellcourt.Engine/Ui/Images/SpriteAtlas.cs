using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>What an atlas's JSON file holds. The picture is the PNG of the same name.</summary>
/// <param name="PixelsPerUnit">How many times larger than their size on the canvas the sprites were painted.</param>
public sealed record AtlasSheet(float PixelsPerUnit, List<AtlasEntry> Sprites)
{
    public static AtlasSheet Parse(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize(json, AtlasJson.Default.AtlasSheet)
        ?? throw new JsonException("The atlas sheet is empty.");

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, AtlasJson.Default.AtlasSheet);
}

/// <summary>
/// The sheets' JSON by code made as the engine is built: the first screens read a few atlases, and working out these
/// records by reflection cost the launch more than reading them.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(AtlasSheet))]
sealed partial class AtlasJson : JsonSerializerContext;

/// <summary>
/// Where a sprite lies, in pixels from the picture's top left, and its nine-slice border in pixels. An opaque one has
/// no pixel that lets anything through.
/// </summary>
public sealed record AtlasEntry(
    string Name,
    int X,
    int Y,
    int Width,
    int Height,
    int Left = 0,
    int Top = 0,
    int Right = 0,
    int Bottom = 0,
    int Overhang = 0,
    float? PixelsPerUnit = null,
    bool Opaque = false
);

/// <summary>Sprites that share a texture, and so a draw call. The picture is decoded when the first is asked for.</summary>
[Shared]
public sealed class SpriteAtlas
{
    readonly Dictionary<string, AtlasEntry> entries = [];
    readonly Dictionary<string, Sprite> sprites = [];
    readonly Lazy<Texture> texture;
    readonly float pixelsPerUnit;

    /// <summary>The picture's texels read ahead with it, until its first sprite is asked for.</summary>
    Texture.TexelsAhead? firstTexels;

    public SpriteAtlas(string name, AtlasSheet sheet, Func<Texture> loadTexture)
    {
        Name = name;
        pixelsPerUnit = sheet.PixelsPerUnit;
        texture = new(loadTexture);
        foreach (var entry in sheet.Sprites)
            entries[entry.Name] = entry;
    }

    public string Name { get; }
    public IReadOnlyCollection<string> SpriteNames => entries.Keys;

    /// <summary>Reads an atlas from the contents of its two files.</summary>
    public static SpriteAtlas Load(string name, byte[] json, byte[] png) =>
        new(name, AtlasSheet.Parse(json), () => Mipmapped(Texture.FromPng(png, name)));

    /// <summary>Reads an atlas from a JSON file and the PNG beside it.</summary>
    public static SpriteAtlas LoadFile(string jsonPath)
    {
        var name = Path.GetFileNameWithoutExtension(jsonPath);
        var sheet = AtlasSheet.Parse(File.ReadAllBytes(jsonPath));
        return new(name, sheet, () => Mipmapped(Texture.FromPngFile(Path.ChangeExtension(jsonPath, ".png"), name)));
    }

    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>
    /// Reads and checks the picture on another thread, for sprites that a screen is about to show: the first of them
    /// then waits at most for what is left of it. A picture that cannot be read fails that first sprite, as it would
    /// have failed without the read ahead.
    /// </summary>
    /// <param name="texels">
    /// Whether the picture's texels are decoded too, on the same thread, for the card's first copy of it: for the
    /// sheet that the launch's first frame draws whole, which then takes them instead of decoding them itself.
    /// </param>
    public void ReadAhead(bool texels = false)
    {
        if (texture.IsValueCreated || firstTexels is not null)
            return;
        if (texels)
        {
            firstTexels = new Texture.TexelsAhead(() => texture.Value);
            return;
        }
        Task.Run(() =>
        {
            try
            {
                _ = texture.Value;
            }
            catch (Exception)
            {
                // Kept by the lazy picture, and thrown again where a sprite asks for it.
            }
        });
    }

    public Sprite? Find(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
            return sprite;
        if (!entries.TryGetValue(name, out var entry))
            return null;
        if (firstTexels is { } first)
        {
            var picture = texture.Value;
            firstTexels = null;
            picture.AdoptFirstTexels(first);
        }
        var area = new Rect(entry.X, entry.Y, entry.Width, entry.Height);
        var border = new Edges(entry.Left, entry.Top, entry.Right, entry.Bottom);
        return sprites[name] = new(name, texture.Value, area, border, entry.PixelsPerUnit ?? pixelsPerUnit)
        {
            Overhang = entry.Overhang,
            IsOpaque = entry.Opaque,
        };
    }

    /// <summary>
    /// Lets the card go of the picture once nothing draws it, as when the screen that shows these sprites has closed; they
    /// stay usable and bring it back when next drawn.
    /// </summary>
    public void LeaveCard()
    {
        if (texture.IsValueCreated)
            texture.Value.LeaveCard();
    }

    /// <summary>Takes its sprites out of the registry and frees the texture.</summary>
    public void Unload()
    {
        Sprites.Unregister(this);
        firstTexels?.Dispose();
        firstTexels = null;
        if (texture.IsValueCreated)
            texture.Value.Destroy();
    }

    static Texture Mipmapped(Texture picture)
    {
        picture.Mipmaps = true;
        return picture;
    }
}
