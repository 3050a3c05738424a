using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vellcourt.Engine.Assets;

namespace Vellcourt.Engine.Graphics;

public enum TextureFormat
{
    /// <summary>Four bytes a texel, colour premultiplied by alpha.</summary>
    Rgba,

    /// <summary>One byte of coverage a texel; it samples as premultiplied white.</summary>
    Alpha,
}

/// <summary>
/// A picture in main memory, top row first, with uv (0, 0) at its top left. It reaches the graphics card when it is
/// first drawn, so it works the same with no card at all. One from a file that nobody has written to since decodes its
/// texels only when they are first asked for, lets go of them once the card has them, and decodes them again if they
/// are asked for: a picture is not held twice, nor decoded before anything shows it. One painted in code can be
/// <see cref="Pack"/>ed once it is finished, and is then held in the same way, its texels deflated in place of a file.
/// </summary>
public partial class Texture : Asset
{
    public const int MaxSize = 8192;

    byte[]? pixels;

    /// <summary>The picture file, while the texels are still the file's.</summary>
    byte[]? file;

    /// <summary>Where the picture file lies, for one read again from the disk rather than held in memory.</summary>
    string? path;

    /// <summary>The texels deflated, while they are still what <see cref="Pack"/> found.</summary>
    byte[]? packed;

    /// <summary>The blocks written over the packed texels since they were packed, oldest first.</summary>
    List<Block>? writes;

    /// <summary>How many of <see cref="writes"/> the card has.</summary>
    int writesOnCard;

    /// <summary>
    /// Whether the card lacks rows that no block beside the packed texels holds: those of blocks that a packing took in
    /// before the card had them. The card is then sent the rows that have changed, not the blocks alone.
    /// </summary>
    bool rowsOffCard;

    /// <summary>A block of texels written at (x, y).</summary>
    internal readonly record struct Block(int X, int Y, int Width, int Height, byte[] Texels);

    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width} x {height}.");
        (Width, Height, Format) = (width, height, format);
        ChangedRows = (0, height);
    }

    public static Texture White { get; } = Paint("White", 1, 1, _ => Color.White);
    public static Texture Transparent { get; } = new(1, 1) { Name = "Transparent" };

    /// <summary>A white dot that fades to its edge: glows, sparks and contact shadows.</summary>
    public static Texture SoftDot { get; } =
        Paint("SoftDot", 64, 64, uv => new Color(1, 1, 1, Falloff((uv * 2 - Vector2.One).Length())));

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public bool Repeats { get; set; }
    public bool Smooth { get; set; } = true;
    public bool Mipmaps { get; set; }
    public int BytesPerTexel => Format == TextureFormat.Rgba ? 4 : 1;
    public ReadOnlySpan<byte> Pixels => Storage;

    /// <summary>The bytes of main memory that the texture holds: its texels, and the file that can give them again.</summary>
    public long HeldBytes =>
        (pixels?.LongLength ?? 0)
        + (file?.LongLength ?? 0)
        + (packed?.LongLength ?? 0)
        + (writes?.Sum(block => (long)block.Texels.Length) ?? 0);

    /// <summary>The rows that the card has not seen yet; none when top is not above bottom.</summary>
    internal (int Top, int Bottom) ChangedRows
    {
        get;
        set
        {
            field = value;
            if (value.Top < value.Bottom)
                version++;
        }
    }

    /// <summary>Counts the writes that change texels already read.</summary>
    int version;

    /// <summary>Adds which texture it is and how it stands now.</summary>
    internal void Stamp(ref PictureStamp stamp)
    {
        stamp.Add(this);
        stamp.Add(version);
        stamp.Add(Smooth);
        stamp.Add(Repeats);
    }

    byte[] Storage =>
        pixels ??=
            HasFile ? DecodeFile()
            : packed is not null ? Unpack()
            : new byte[Width * Height * BytesPerTexel];

    /// <summary>
    /// Its texels are finished for now: main memory keeps them only deflated, which for a picture that is mostly
    /// clear, as a jersey's lettering is, takes a small part of the room. They are inflated for the card, which may
    /// then let go of them as of a file's, and for a read, after which they stay until the next upload. A block
    /// written while they are deflated is kept beside them, and the card is sent that block alone, until the next
    /// packing takes it in: a glyph page takes its new glyphs without being inflated.
    /// </summary>
    public void Pack()
    {
        if (HasFile || this is RenderTarget || (pixels is null && packed is not null && writes is null))
            return;
        UseTexels(
            this,
            static (texture, texels) =>
            {
                // The deflated texels are written outside the collected heap: only the packed copy itself is left to keep.
                using var deflated = new NativeBufferStream();
                using (var deflate = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
                    deflate.Write(texels);
                texture.packed = deflated.ToArray();
            }
        );
        (pixels, writes, writesOnCard) = (null, null, 0);
        rowsOffCard |= ChangedRows.Top < ChangedRows.Bottom;
    }

    /// <summary>Makes a texture from the colour at each uv.</summary>
    public static Texture Paint(string name, int width, int height, Func<Vector2, Color> colorAt)
    {
        var texture = new Texture(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            texture.SetPixel(x, y, colorAt(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)));
        return texture;
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole picture.</exception>
    public static Texture FromPng(ReadOnlySpan<byte> bytes, string name = "") => FromPng(bytes, name, kept: null);

    /// <summary>
    /// Like the copying read, but keeps <paramref name="bytes"/> themselves as its file, which whoever holds them must
    /// not change: a bundle's file is then held once, not once by the bundle and again by its picture.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole picture.</exception>
    public static Texture FromPng(byte[] bytes, string name = "") => FromPng(bytes, name, kept: bytes);

    static Texture FromPng(ReadOnlySpan<byte> bytes, string name, byte[]? kept)
    {
        using var data = SKData.CreateCopy(bytes);
        return Read(data, bytes, name, kept, path: null);
    }

    /// <summary>Checks the picture in <paramref name="data"/>, whose bytes are <paramref name="bytes"/>; it keeps the file's
    /// path when it has one, else <paramref name="kept"/> or a copy of the bytes.</summary>
    static Texture Read(SKData data, ReadOnlySpan<byte> bytes, string name, byte[]? kept, string? path)
    {
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("It is not a picture.");
        if (codec.Info.Width > MaxSize || codec.Info.Height > MaxSize)
            throw new InvalidDataException("The picture is too large.");

        var texture = new Texture(codec.Info.Width, codec.Info.Height)
        {
            Name = name,
            file = path is null ? kept ?? bytes.ToArray() : null,
            path = path,
        };
        // A PNG's chunks carry checksums, which find a cut or a spoilt byte without decoding the picture; any other
        // kind of picture is checked by decoding it whole.
        if (!bytes.StartsWith(PngSignature))
            texture.pixels = texture.Decode(codec);
        else if (!IsWholePng(bytes))
            throw new InvalidDataException("The picture is damaged or cut short.");
        return texture;
    }

    /// <summary>
    /// Reads a picture file that stays where it is for as long as the game runs, as a built-in one does. It is checked
    /// whole now, as the read of its bytes is, and main memory keeps only its path: the file is read again whenever its
    /// texels are needed, so a picture that lives on the card costs no memory beside it.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a whole picture.</exception>
    public static Texture FromPngFile(string path, string name = "")
    {
        var full = Path.GetFullPath(path);
        // The file is read for its check outside the collected heap, and let go of as soon as it has been checked:
        // read into an array, each of the interface's sheets left a dead copy of itself among the large objects.
        using var data =
            SKData.Create(full)
            ?? throw (
                File.Exists(full)
                    ? new InvalidDataException("It is not a picture.")
                    : new FileNotFoundException($"Could not find the picture '{full}'.", full)
            );
        return Read(data, data.AsSpan(), name, kept: null, full);
    }

    bool HasFile => file is not null || path is not null;

    bool HasSource => HasFile || packed is not null;

    /// <summary>The picture file's bytes, from memory or from the disk; null if the disk's have gone.</summary>
    SKData? OpenFile() => OpenFile(file, path);

    static SKData? OpenFile(byte[]? file, string? path) =>
        file is not null ? SKData.CreateCopy(file) : SKData.Create(path!);

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Every chunk is there to the last one, and each has the checksum it carries.</summary>
    static bool IsWholePng(ReadOnlySpan<byte> bytes)
    {
        const int Framing = 12;
        for (var at = PngSignature.Length; bytes.Length - at >= Framing; )
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > bytes.Length - at - Framing)
                return false;
            var typeAndData = bytes.Slice(at + 4, 4 + (int)length);
            if (Crc32.Of(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..]))
                return false;
            if (typeAndData.StartsWith("IEND"u8))
                return true;
            at += Framing + (int)length;
        }
        return false;
    }

    public byte[] ToPng()
    {
        using var image = SKImage.FromPixelCopy(Layout, Pixels);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>
    /// Replaces a block of texels. Only the rows it touches are sent to the card again, or the block alone while the
    /// texels are packed.
    /// </summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> texels)
    {
        if (x < 0 || y < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"The block does not fit in '{Name}'.");
        var stride = width * BytesPerTexel;
        if (pixels is null && packed is not null && HoldsBeside(width * height * BytesPerTexel))
            (writes ??= []).Add(new(x, y, width, height, texels[..(height * stride)].ToArray()));
        else
        {
            for (var row = 0; row < height; row++)
                texels.Slice(row * stride, stride).CopyTo(Storage.AsSpan(((y + row) * Width + x) * BytesPerTexel));
            (file, path, packed, writes) = (null, null, null, null);
            DropAhead();
        }
        var (top, bottom) = ChangedRows;
        ChangedRows = top < bottom ? (Math.Min(top, y), Math.Max(bottom, y + height)) : (y, y + height);
    }

    /// <summary>
    /// Writes a block where every texel is still clear and nothing has read it, as a new glyph on a page's free shelf:
    /// what was drawn from the texture before reads the same texels, so a picture kept of it still stands.
    /// </summary>
    public void WriteIntoClear(int x, int y, int width, int height, ReadOnlySpan<byte> texels)
    {
        var stamped = version;
        Write(x, y, width, height, texels);
        version = stamped;
    }

    /// <summary>
    /// Whether a block of that many bytes is kept beside the packed texels: a few small ones are, as a page's new glyphs;
    /// many, or much of the picture, as a picture painted again texel by texel, inflate the texels instead.
    /// </summary>
    bool HoldsBeside(int bytes) =>
        (writes?.Count ?? 0) < MaxWritesBeside
        && (writes?.Sum(block => (long)block.Texels.Length) ?? 0) + bytes <= (long)Width * Height * BytesPerTexel / 8;

    const int MaxWritesBeside = 256;

    /// <summary>Makes every texel transparent, in place.</summary>
    public void Clear()
    {
        if (pixels is null)
            pixels = new byte[Width * Height * BytesPerTexel];
        else
            Array.Clear(pixels);
        (file, path, packed, writes) = (null, null, null, null);
        DropAhead();
        ChangedRows = (0, Height);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var texel = Vector4.Clamp(color.Premultiplied(), Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        ReadOnlySpan<byte> bytes = [(byte)texel.X, (byte)texel.Y, (byte)texel.Z, (byte)texel.W];
        Write(x, y, 1, 1, bytes[^BytesPerTexel..]);
    }

    public Color GetPixel(int x, int y)
    {
        var texel = Pixels.Slice((y * Width + x) * BytesPerTexel, BytesPerTexel);
        float alpha = texel[^1];
        return Format == TextureFormat.Alpha || alpha == 0
            ? new Color(1, 1, 1, alpha / 255)
            : new Color(texel[0] / alpha, texel[1] / alpha, texel[2] / alpha, alpha / 255);
    }

    /// <summary>Whether its file can give its texels again, so that the card's copy can go and come back.</summary>
    public bool CanLeaveCard => HasSource && pixels is null && this is not RenderTarget;

    /// <summary>
    /// The level of its pyramid from which the card holds it: 1 while a mipmapped picture is drawn nowhere near a texel
    /// to a pixel, so that its full size would not be read (see <see cref="Mipmaps"/>).
    /// </summary>
    public int CardLevel { get; internal set; }

    /// <summary>
    /// Whether a surface in the world has read it, as a material's picture or a sprite's: such a picture does not leave
    /// the card with the last canvas that drew from it.
    /// </summary>
    internal bool IsReadOffCanvas { get; set; }

    /// <summary>Set by <see cref="LeaveCard"/> until the card's copy has gone or is drawn again.</summary>
    internal bool LeavingCard { get; set; }

    /// <summary>
    /// Asks the card to let go of its copy once a picture has been drawn without it, as when the screen that showed it
    /// has closed. Drawn again later, it is decoded from its file and sent to the card anew. A texture whose texels only
    /// main memory holds stays where it is.
    /// </summary>
    public void LeaveCard() => LeavingCard = CanLeaveCard;

    /// <summary>The card has all the texels now; those that a file can give again need not stay in main memory.</summary>
    internal void Uploaded()
    {
        ChangedRows = default;
        (writesOnCard, rowsOffCard) = (writes?.Count ?? 0, false);
        if (HasSource)
            pixels = null;
    }

    internal delegate void BlockUse<TState>(TState state, Block block);

    /// <summary>
    /// Hands the blocks written over the packed texels that the card lacks to <paramref name="send"/>, when they are
    /// all it lacks. False when the card needs the rows that have changed, as for its first copy.
    /// </summary>
    internal bool SendWrites<TState>(TState state, BlockUse<TState> send)
    {
        if (pixels is not null || writes is null || rowsOffCard || ChangedRows == (0, Height))
            return false;
        for (var i = writesOnCard; i < writes.Count; i++)
            send(state, writes[i]);
        Uploaded();
        return true;
    }

    /// <summary>
    /// The file's texels. A file whose checksums hold but whose picture does not decode shows nothing, once reported,
    /// rather than stopping whatever first draws it.
    /// </summary>
    byte[] DecodeFile()
    {
        try
        {
            using var data = OpenFile() ?? throw new InvalidDataException("Its file has gone.");
            using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("It is not a picture.");
            return Decode(codec);
        }
        catch (InvalidDataException error)
        {
            Log.Error($"The picture '{Name}' cannot be decoded: {error.Message}");
            (file, path) = (null, null);
            return new byte[Width * Height * BytesPerTexel];
        }
    }

    byte[] Unpack()
    {
        var texels = new byte[Width * Height * BytesPerTexel];
        Inflate(texels);
        return texels;
    }

    /// <summary>The packed texels, with the blocks written since over them.</summary>
    void Inflate(Span<byte> texels)
    {
        using (var inflate = new ZLibStream(new MemoryStream(packed!), CompressionMode.Decompress))
            inflate.ReadExactly(texels);
        foreach (var (x, y, width, height, block) in writes ?? [])
        {
            var stride = width * BytesPerTexel;
            for (var row = 0; row < height; row++)
                block.AsSpan(row * stride, stride).CopyTo(texels[(((y + row) * Width + x) * BytesPerTexel)..]);
        }
    }

    unsafe byte[] Decode(SKCodec codec)
    {
        var texels = new byte[Width * Height * BytesPerTexel];
        fixed (byte* target = texels)
        {
            if (codec.GetPixels(Layout, (nint)target) != SKCodecResult.Success)
                throw new InvalidDataException("The picture is damaged or cut short.");
        }
        return texels;
    }

    internal delegate void TexelUse<TState>(TState state, ReadOnlySpan<byte> texels);

    /// <summary>
    /// Hands the texels to <paramref name="use"/>. Those that only the file holds are decoded into memory that is let go
    /// as soon as <paramref name="use"/> returns, so that sending a picture to the card leaves nothing for the collector.
    /// </summary>
    internal unsafe void UseTexels<TState>(TState state, TexelUse<TState> use)
    {
        if (pixels is not null || !HasSource)
        {
            use(state, Storage);
            return;
        }
        if (TakeAhead(half: false) is { } ahead)
        {
            using (ahead)
                use(state, ahead.Span);
            return;
        }
        var length = (nuint)Width * (nuint)Height * (nuint)BytesPerTexel;
        var texels = NativeMemory.Alloc(length);
        try
        {
            if (!HasFile)
            {
                var span = new Span<byte>(texels, (int)length);
                Inflate(span);
                use(state, span);
                return;
            }
            using var data = OpenFile();
            using var codec = data is null ? null : SKCodec.Create(data);
            if (codec?.GetPixels(Layout, (nint)texels) == SKCodecResult.Success)
            {
                use(state, new ReadOnlySpan<byte>(texels, (int)length));
                return;
            }
        }
        finally
        {
            NativeMemory.Free(texels);
        }
        use(state, Storage);
    }

    /// <summary>
    /// Fills <paramref name="half"/> with the level of the pyramid below full size, as the card makes it from the whole
    /// picture: each texel the mean of the four above it, each row's pair rounded and then the two rows. A picture that
    /// only its file holds is decoded a band of rows at a time, so that its full size is never in memory at once.
    /// </summary>
    /// <returns>False, and nothing written, for a side of odd length, which the card scales otherwise, or texels of one channel.</returns>
    internal unsafe bool TryHalve(Span<byte> half)
    {
        if (!CanHalve)
            return false;
        if (pixels is null && HasFile && HalveByBands(half))
            return true;
        fixed (byte* target = half)
        {
            var room = (Pointer: (nint)target, half.Length, Width);
            UseTexels(
                room,
                static (room, texels) => Halve(texels, room.Width, new Span<byte>((void*)room.Pointer, room.Length))
            );
        }
        return true;
    }

    /// <summary>The rows decoded at a time: a band of a wide atlas is a megabyte.</summary>
    const int BandRows = 64;

    bool HalveByBands(Span<byte> half)
    {
        using var data = OpenFile();
        return data is not null && HalveByBands(data, Layout, half);
    }

    static unsafe bool HalveByBands(SKData data, SKImageInfo layout, Span<byte> half)
    {
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.StartScanlineDecode(layout) != SKCodecResult.Success)
            return false;
        if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown)
            return false;
        var stride = layout.Width * 4;
        var band = NativeMemory.Alloc((nuint)(stride * BandRows));
        try
        {
            for (var top = 0; top < layout.Height; top += BandRows)
            {
                var rows = Math.Min(BandRows, layout.Height - top);
                if (codec.GetScanlines((nint)band, rows, stride) != rows)
                    return false;
                Halve(new ReadOnlySpan<byte>(band, rows * stride), layout.Width, half[(top / 2 * stride / 2)..]);
            }
        }
        finally
        {
            NativeMemory.Free(band);
        }
        return true;
    }

    /// <summary>Halves rows of four-channel texels, an even count of each, into the rows below.</summary>
    static void Halve(ReadOnlySpan<byte> rows, int width, Span<byte> into)
    {
        var stride = width * 4;
        for (var (from, to) = (0, 0); from + stride * 2 <= rows.Length; from += stride * 2, to += stride / 2)
        {
            var upper = rows.Slice(from, stride);
            var lower = rows.Slice(from + stride, stride);
            var halved = into[to..];
            for (var x = 0; x < stride / 2; x++)
            {
                var left = x / 4 * 8 + x % 4;
                var top = (upper[left] + upper[left + 4] + 1) >> 1;
                var bottom = (lower[left] + lower[left + 4] + 1) >> 1;
                halved[x] = (byte)((top + bottom + 1) >> 1);
            }
        }
    }

    SKImageInfo Layout =>
        new(
            Width,
            Height,
            Format == TextureFormat.Rgba ? SKColorType.Rgba8888 : SKColorType.Alpha8,
            SKAlphaType.Premul
        );

    static float Falloff(float distance) => distance >= 1 ? 0 : MathF.Pow(1 - distance * distance, 2);
}
