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

    /// <summary>Paints the labels and the crest into <see cref="UniformRT"/>, on the processor.</summary>
    public void Render()
    {
        UniformRT ??= new Texture(Width, Height) { Name = SceneObject.Name + "_RT" };
        UniformRT.Clear();
        if (lettering is null)
            return;
        if (lettering.Crest is { } crest)
            Stamp(crest, 0.385f, 0.1f, 0.09f, 0.18f, Color.White);
        foreach (var label in new[] { NumLabelFront, NumLabelBack, NameLabel })
        {
            if (label is not null && label.text.Length > 0)
                Set(label);
        }
    }

    void Set(UniformLabel label)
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

    /// <summary>Lays part of a picture over a rectangle of the decal, tinted.</summary>
    void Stamp(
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
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
        {
            var u = from + (x - x0 + 0.5f) / w * (to - from);
            var v = (y - y0 + 0.5f) / h;
            var texel = source.GetPixel(
                Math.Clamp((int)(u * source.Width), 0, source.Width - 1),
                Math.Clamp((int)(v * source.Height), 0, source.Height - 1)
            );
            if (texel.A <= 0)
                continue;
            var ink = new Color(texel.R * tint.R, texel.G * tint.G, texel.B * tint.B, texel.A * tint.A);
            var under = UniformRT!.GetPixel(x, y);
            UniformRT.SetPixel(
                x,
                y,
                Color.Lerp(under, ink with { A = 1 }, ink.A) with
                {
                    A = Math.Max(under.A, ink.A),
                }
            );
        }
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
