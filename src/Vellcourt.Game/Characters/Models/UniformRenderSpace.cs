using System.Buffers;
using System.Runtime.CompilerServices;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>
/// One line of a jersey's lettering: where it sits in the decal (in uv, whose left half is the chest and right half the
/// back) and what it says. A curved line bends its letters along an arc of <see cref="Arc"/> degrees.
/// </summary>
public sealed class UniformLabel : Component
{
    public string text = "";
    public float Left,
        Top,
        Width,
        Height;
    public float Arc;
}

/// <summary>The glyph strip, crest and colour of a club's lettering, which a render space sets its labels in.</summary>
public sealed class UniformLettering : Component
{
    public Texture? Glyphs;
    public Texture? Crest;
    public Color Ink = Color.White;
    public string GlyphOrder = "";

    [Template("Characters/UniformLettering")]
    static SceneObject Build(Texture? glyphs = null, Texture? crest = null, string ink = "#FFFFFF", string order = "")
    {
        var lettering = new SceneObject("Lettering");
        lettering.Add(
            new UniformLettering
            {
                Glyphs = glyphs,
                Crest = crest,
                Ink = Color.TryParse(ink, out var color) ? color : Color.White,
                GlyphOrder = order,
            }
        );
        // Chest: the number big in the middle. Back: the name arched over a bigger number.
        Label("Num_Front", 0.16f, 0.3f, 0.18f, 0.44f);
        Label("Name", 0.55f, 0.1f, 0.4f, 0.12f, arc: 1);
        Label("Num_Back", 0.64f, 0.27f, 0.22f, 0.5f);
        return lettering;

        void Label(string name, float left, float top, float width, float height, float arc = 0) =>
            new SceneObject(name, lettering.Transform).Add(
                new UniformLabel
                {
                    Left = left,
                    Top = top,
                    Width = width,
                    Height = height,
                    Arc = arc,
                }
            );
    }
}

/// <summary>
/// Letters one character's jersey: it sets his name and number in his club's lettering and paints them, with the
/// crest on the chest, into the decal that the uniform wears.
/// </summary>
public sealed class UniformRenderSpace : Component
{
    public const int Width = 512;
    public const int Height = 256;

    public Camera? RenderCamera;
    public Texture? UniformRT;
    public Texture? UniformRTClone;
    public Transform? RdMeshSpawnPoint;
    public UniformLabel? NameLabel;
    public UniformLabel? NumLabelBack;
    public UniformLabel? NumLabelFront;
    public Texture? tex;
    public bool ToTexture;

    [NotCopied]
    UniformLettering? lettering;

    [Template("Characters/UniformRenderSpace")]
    static SceneObject Build()
    {
        var space = new SceneObject("UniformRenderSpace");
        var spawn = new SceneObject("RdMeshSpawnPoint", space.Transform);
        space.Add(new UniformRenderSpace { RdMeshSpawnPoint = spawn.Transform });
        return space;
    }

    /// <summary>His short name, or the name on his jersey when his group has one; his number, or "0".</summary>
    public Texture? InitAndGetRT(UniformPackageBundle package, CharacterItem character)
    {
        var group = character.Form?.SSGroup;
        var name = group?.ShortName ?? "";
        if (group?.GetJerseyName() is { Length: > 0 } jersey)
            name = ZVNCore.ZVNLocalization.Get(jersey).Trim();
        var number = string.IsNullOrEmpty(group?.NameAlt) ? "0" : group.NameAlt;
        return InitAndGetRT(package, 0, name, number);
    }

    public Texture? InitAndGetRT(UniformPackageBundle package, int teammateIdx, string playerName, string playerNumber)
    {
        if (package.rdMesh.Exists() && RdMeshSpawnPoint is not null)
        {
            var copy = package.rdMesh.Instantiate(RdMeshSpawnPoint);
            copy.ChangeLayer(RdMeshSpawnPoint.SceneObject.Layer);
            copy.SetActive(true);
            lettering = copy.Get<UniformLettering>();
            var labels = copy.GetAllInChildren<UniformLabel>(includeInactive: true);
            NameLabel ??= labels.FirstOrDefault(label => label.SceneObject.Name.Contains("Name"));
            NumLabelBack ??= labels.FirstOrDefault(label => label.SceneObject.Name.Contains("Num_Back"));
            NumLabelFront ??= labels.FirstOrDefault(label => label.SceneObject.Name.Contains("Num_Front"));
        }
        NameLabel?.text = playerName;
        NumLabelBack?.text = playerNumber;
        NumLabelFront?.text = playerNumber;
        if (NameLabel is not null)
            NameLabel.Arc = 10 * playerName.Length;
        Render();
        return UniformRT;
    }

    /// <summary>
    /// Paints the labels and the crest into <see cref="UniformRT"/>, on the processor, unless it holds them as they are
    /// set already: copying a lettering paints nothing a second time.
    /// </summary>
    public void Render()
    {
        if (UniformRT is not null && painted is { } last && last.Holds(this))
            return;
        UniformRT ??= new Texture(Width, Height) { Name = SceneObject.Name + "_RT" };
        UniformRT.Clear();
        painted = new Painted(this);
        if (lettering is null)
            return;
        // The texels are worked out in a canvas of their own and written to the decal in one go, not one at a time.
        var size = Width * Height * 4;
        var canvas = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            Array.Clear(canvas, 0, size);
            if (lettering.Crest is { } crest)
                Stamp(canvas, crest, 0.385f, 0.1f, 0.09f, 0.18f, Color.White);
            foreach (var label in new[] { NumLabelFront, NumLabelBack, NameLabel })
            {
                if (label is not null && label.text.Length > 0)
                    Set(canvas, label);
            }
            UniformRT.Write(0, 0, Width, Height, canvas.AsSpan(0, size));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(canvas);
        }
    }

    [NotCopied]
    Painted? painted;

    /// <summary>What a paint drew from: the decal, the lettering and each label as it stood.</summary>
    sealed class Painted(UniformRenderSpace space)
    {
        readonly Texture? decal = space.UniformRT;
        readonly UniformLettering? lettering = space.lettering;
        readonly Label front = new(space.NumLabelFront),
            back = new(space.NumLabelBack),
            name = new(space.NameLabel);

        public bool Holds(UniformRenderSpace now) =>
            ReferenceEquals(decal, now.UniformRT)
            && ReferenceEquals(lettering, now.lettering)
            && front.Holds(now.NumLabelFront)
            && back.Holds(now.NumLabelBack)
            && name.Holds(now.NameLabel);
    }

    readonly struct Label(UniformLabel? of)
    {
        readonly UniformLabel? of = of;
        readonly string text = of?.text ?? "";
        readonly float arc = of?.Arc ?? 0,
            left = of?.Left ?? 0,
            top = of?.Top ?? 0,
            width = of?.Width ?? 0,
            height = of?.Height ?? 0;

        public bool Holds(UniformLabel? now) =>
            ReferenceEquals(of, now)
            && (
                now is null
                || (
                    now.text == text
                    && now.Arc == arc
                    && now.Left == left
                    && now.Top == top
                    && now.Width == width
                    && now.Height == height
                )
            );
    }

    void Set(byte[] canvas, UniformLabel label)
    {
        var glyphs = lettering!.Glyphs;
        var text = label.text.ToUpperInvariant();
        if (glyphs is null || text.Length == 0)
            return;
        var count = lettering.GlyphOrder.Length;
        if (count == 0)
            return;
        // Numbers keep their glyphs' shape; long names squeeze into the label.
        var cellAspect = glyphs.Width / (float)count / glyphs.Height * Height / Width;
        var glyphWidth = Math.Min(label.Width / text.Length, label.Height * cellAspect);
        var left = label.Left + (label.Width - glyphWidth * text.Length) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var index = lettering.GlyphOrder.IndexOf(text[i]);
            if (index < 0)
                continue;
            var turn = text.Length > 1 ? (i / (text.Length - 1f) - 0.5f) * label.Arc : 0;
            var lift = label.Arc == 0 ? 0 : (1 - MathF.Cos(turn * MathF.PI / 180)) * label.Height * 2;
            Stamp(
                canvas,
                glyphs,
                left + i * glyphWidth,
                label.Top + lift,
                glyphWidth,
                label.Height,
                lettering.Ink,
                (index / (float)count, (index + 1f) / count)
            );
        }
    }

    /// <summary>
    /// Lays part of a picture over a rectangle of the decal's canvas, tinted. It runs once or twice as home first
    /// opens, over some thirty thousand texels, before the runtime would have compiled it for speed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Stamp(
        byte[] canvas,
        Texture source,
        float left,
        float top,
        float width,
        float height,
        Color tint,
        (float From, float To)? columns = null
    )
    {
        var (from, to) = columns ?? (0, 1);
        var (x0, y0) = ((int)(left * Width), (int)(top * Height));
        var (w, h) = (Math.Max(1, (int)(width * Width)), Math.Max(1, (int)(height * Height)));
        // The picture's texels are read as its own read gives them, and its clear ones passed over unread.
        var texels = source.Pixels;
        var alphaOnly = source.Format == TextureFormat.Alpha;
        var step = source.BytesPerTexel;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
        {
            var u = from + (x - x0 + 0.5f) / w * (to - from);
            var v = (y - y0 + 0.5f) / h;
            var (sx, sy) = (
                Math.Clamp((int)(u * source.Width), 0, source.Width - 1),
                Math.Clamp((int)(v * source.Height), 0, source.Height - 1)
            );
            var read = texels.Slice((sy * source.Width + sx) * step, step);
            float alpha = read[^1];
            if (alpha <= 0)
                continue;
            var texel = alphaOnly ? new Color(1, 1, 1, alpha / 255) : Read(read);
            var ink = new Color(texel.R * tint.R, texel.G * tint.G, texel.B * tint.B, texel.A * tint.A);
            var at = canvas.AsSpan((y * Width + x) * 4, 4);
            var under = Read(at);
            Put(at, Color.Lerp(under, ink with { A = 1 }, ink.A) with { A = Math.Max(under.A, ink.A) });
        }
    }

    /// <summary>A canvas texel as a colour, as the texture's own read gives it.</summary>
    static Color Read(ReadOnlySpan<byte> texel)
    {
        float alpha = texel[3];
        return alpha == 0
            ? new Color(1, 1, 1, 0)
            : new Color(texel[0] / alpha, texel[1] / alpha, texel[2] / alpha, alpha / 255);
    }

    /// <summary>A colour into a canvas texel, premultiplied and rounded as the texture's own write stores it.</summary>
    static void Put(Span<byte> texel, Color color)
    {
        var premultiplied = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        var stored = Vector4.Clamp(premultiplied, Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        (texel[0], texel[1], texel[2], texel[3]) = ((byte)stored.X, (byte)stored.Y, (byte)stored.Z, (byte)stored.W);
    }

    protected override void OnUpdate()
    {
        if (!ToTexture)
            return;
        ToTexture = false;
        Render();
        tex = UniformRT is null ? null : UniformPackageBundle.toTexture2D(UniformRT);
    }

    protected override void OnDestroy()
    {
        UniformRT?.Destroy();
        base.OnDestroy();
    }
}
