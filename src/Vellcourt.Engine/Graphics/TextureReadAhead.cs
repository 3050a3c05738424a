using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vellcourt.Engine.Graphics;

public partial class Texture
{
    /// <summary>The texels being decoded for the card on another thread, until the card takes them or they go stale.</summary>
    TexelsAhead? ahead;

    /// <summary>How many cards hold a copy of it now.</summary>
    internal int CardCopies
    {
        get;
        set
        {
            field = value;
            wasOnCard |= value > 0;
        }
    }

    /// <summary>Whether a card has held it: its level there says which texels it will want when it is drawn again.</summary>
    bool wasOnCard;

    /// <summary>The pictures that the card needed before their texels read ahead were ready, since the game started.</summary>
    public static int ReadAheadWaits { get; private set; }

    /// <summary>The pictures whose texels read ahead wait for the card or are on their way, and the bytes of each.</summary>
    public static IEnumerable<(Texture Texture, long Bytes)> ReadingAhead =>
        readingAhead.Select(texture => (texture, (long)texture.ahead!.Length)).ToList();

    /// <summary>Whether texels read ahead wait for the card, or are on their way to it.</summary>
    internal bool IsReadAhead => ahead is not null;

    /// <summary>Whether texels read ahead are decoded and wait for the card.</summary>
    internal bool IsReadAheadDone => ahead is { IsDone: true };

    /// <summary>
    /// It is about to be drawn again, as when a screen that shows it opens: if it has left the card and only its file
    /// gives its texels, they are decoded on another thread while the screen loads, halved there too if the card held
    /// it from the level below full size, and the card takes them when it is first drawn instead of decoding them in
    /// that picture. One still on the card, or already on its way, is left as it is.
    /// </summary>
    public void ReadAhead()
    {
        if (ahead is not null || !wasOnCard || CardCopies > 0 || pixels is not null || !HasFile || IsDestroyed)
            return;
        var half = CardLevel > 0 && CanHalve;
        ahead = new TexelsAhead(file, path, Layout, half);
        readingAhead.Add(this);
    }

    /// <summary>
    /// Takes texels read ahead with the picture itself, before a card held it: its first copy on the card takes them
    /// when it is first drawn, if that copy is the whole picture. Texels that came too late, or that nothing can take,
    /// are let go.
    /// </summary>
    internal void AdoptFirstTexels(TexelsAhead first)
    {
        if (ahead is not null || wasOnCard || CardCopies > 0 || pixels is not null || !HasFile || IsDestroyed)
        {
            first.Dispose();
            return;
        }
        first.StartFrame = Time.Frame;
        ahead = first;
        readingAhead.Add(this);
    }

    /// <summary>
    /// The texels read ahead, if they are those the card asks for (its level below full size, or the whole picture);
    /// they are waited for if they are still on their way. Others are let go, and the card reads the file as before.
    /// Whoever takes them frees them.
    /// </summary>
    internal TexelsAhead? TakeAhead(bool half)
    {
        if (ahead is not { } taken)
            return null;
        ahead = null;
        readingAhead.Remove(this);
        if (taken.Half != half)
        {
            taken.Dispose();
            return null;
        }
        if (!taken.IsDone)
            ReadAheadWaits++;
        if (taken.Texels != 0)
            return taken;
        taken.Dispose();
        return null;
    }

    /// <summary>Lets go of texels read ahead that nothing will take, as when the texels change or it is destroyed.</summary>
    internal void DropAhead()
    {
        if (ahead is null)
            return;
        ahead.Dispose();
        ahead = null;
        readingAhead.Remove(this);
    }

    /// <summary>The pictures whose texels are read ahead, until the card takes them or they are let go.</summary>
    static readonly List<Texture> readingAhead = [];

    /// <summary>
    /// The frames that texels read ahead wait for the card: a match comes on within a second or two of the line-ups
    /// that asked for its interface. What a screen built and never showed, as a hidden badge, is let go after them.
    /// </summary>
    const int AheadFrames = 300;

    /// <summary>Each frame: lets go of the texels read ahead that the card has not taken in time.</summary>
    internal static void LetGoOfStaleReadAheads()
    {
        for (var i = readingAhead.Count - 1; i >= 0; i--)
        {
            // A count of frames that went back is a new run of the loop, which nothing read ahead in the last one is for.
            var age = Time.Frame - readingAhead[i].ahead!.StartFrame;
            if (age is > AheadFrames or < 0)
                readingAhead[i].DropAhead();
        }
    }

    protected override void OnDestroy() => DropAhead();

    bool CanHalve => Format == TextureFormat.Rgba && Width % 2 == 0 && Height % 2 == 0;

    /// <summary>A picture file's texels, or the level below them, decoded on another thread into native memory.</summary>
    internal sealed unsafe class TexelsAhead : IDisposable
    {
        readonly Job<nint>? work;

        /// <summary>For texels read with their picture, which may start off the main thread: their own task.</summary>
        readonly Task<nint>? withPicture;

        /// <summary>Whether they are let go of as soon as they come back.</summary>
        bool dropped;

        public TexelsAhead(byte[]? file, string? path, SKImageInfo layout, bool half)
        {
            Half = half;
            Length = (int)(half ? layout.BytesSize64 / 4 : layout.BytesSize64);
            StartFrame = Time.Frame;
            work = Background.Ahead(() => Read(file, path, layout, half), Delivered);
        }

        /// <summary>
        /// The whole picture's texels, on the same thread that makes the picture from its file first; it may be started
        /// from any thread. A picture that cannot be made gives none: whoever asks for it next is told what is wrong
        /// with it, as without the read.
        /// </summary>
        public TexelsAhead(Func<Texture> make)
        {
            withPicture = Task.Run(() =>
            {
                Texture picture;
                try
                {
                    picture = make();
                }
                catch (Exception)
                {
                    return 0;
                }
                if (!picture.HasFile || picture.pixels is not null)
                    return 0;
                Length = (int)picture.Layout.BytesSize64;
                return Read(picture.file, picture.path, picture.Layout, half: false);
            });
            withPicture.ContinueWith(
                static (read, state) => ((TexelsAhead)state!).Delivered(read.Result),
                this,
                TaskScheduler.Default
            );
        }

        /// <summary>Whether these are the level below full size.</summary>
        public bool Half { get; }

        /// <summary>How many bytes the texels take; for a picture read with them, known once it is made.</summary>
        public int Length { get; private set; }

        /// <summary>The frame in which the read began, or in which its picture took it.</summary>
        public int StartFrame { get; set; }

        /// <summary>Whether the worker has finished with them.</summary>
        public bool IsDone => withPicture?.IsCompleted ?? (work!.IsDone || work.HasEnded);

        /// <summary>The texels, once decoded (it waits for them); 0 if the file could not give them.</summary>
        public nint Texels
        {
            get
            {
                if (withPicture is not null)
                    return withPicture.Result;
                if (!work!.IsDone)
                    Background.Finish(work);
                return work.Result;
            }
        }

        public ReadOnlySpan<byte> Span => new((void*)Texels, Length);

        /// <summary>Frees the texels, at once if the worker is done with them, else as soon as they come back.</summary>
        public void Dispose()
        {
            if (withPicture is not null)
            {
                lock (withPicture)
                {
                    if (!withPicture.IsCompleted)
                    {
                        dropped = true;
                        return;
                    }
                }
                NativeMemory.Free((void*)withPicture.Result);
                return;
            }
            if (!work!.HasEnded)
            {
                dropped = true;
                return;
            }
            if (!work.IsDone)
                Background.Finish(work);
            NativeMemory.Free((void*)work.Result);
        }

        void Delivered(Job<nint> job) => Delivered(job.Result);

        void Delivered(nint texels)
        {
            if (withPicture is null)
            {
                if (dropped)
                    NativeMemory.Free((void*)texels);
                return;
            }
            lock (withPicture)
            {
                if (dropped)
                    NativeMemory.Free((void*)texels);
            }
        }

        static nint Read(byte[]? file, string? path, SKImageInfo layout, bool half)
        {
            try
            {
                using var data = OpenFile(file, path);
                if (data is null)
                    return 0;
                if (!half)
                    return Decode(data, layout);
                var length = (nuint)(layout.BytesSize64 / 4);
                var halved = NativeMemory.Alloc(length);
                var span = new Span<byte>(halved, (int)length);
                if (HalveByBands(data, layout, span) || HalveWhole(data, layout, span))
                    return (nint)halved;
                NativeMemory.Free(halved);
                return 0;
            }
            catch (Exception)
            {
                // The card then reads the file itself, in the picture that draws it, and reports what is wrong with it.
                return 0;
            }
        }

        /// <summary>Decodes the whole picture and halves it, letting go of the whole before it returns.</summary>
        static bool HalveWhole(SKData data, SKImageInfo layout, Span<byte> half)
        {
            var whole = Decode(data, layout);
            if (whole == 0)
                return false;
            try
            {
                Halve(new ReadOnlySpan<byte>((void*)whole, (int)layout.BytesSize64), layout.Width, half);
                return true;
            }
            finally
            {
                NativeMemory.Free((void*)whole);
            }
        }

        static nint Decode(SKData data, SKImageInfo layout)
        {
            using var codec = SKCodec.Create(data);
            var texels = NativeMemory.Alloc((nuint)layout.BytesSize64);
            if (codec?.GetPixels(layout, (nint)texels) == SKCodecResult.Success)
                return (nint)texels;
            NativeMemory.Free(texels);
            return 0;
        }
    }
}
