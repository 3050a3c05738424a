namespace Vellcourt.Engine.Graphics;

public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
    Multiply,
}

/// <summary>A shader, the way it meets what is already drawn, and the named values that it reads.</summary>
public sealed class Material : Asset
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    public const string TextureProperty = "_MainTex";
    public const string TilingProperty = "_MainTiling";
    public const string ColorProperty = "_TintColor";
    public const string DecalProperty = "_DecalTex";
    public const string GlowProperty = "_GlowColor";

    /// <summary>A colour that the surface takes on before it is lit, as far as its alpha: it flashes and keeps its shading.</summary>
    public const string FlashProperty = "_FlashColor";
    public const string GlossProperty = "_SpecBlend";
    public const string RimColorProperty = "_RimColor";
    public const string RimSpreadProperty = "_RimSpread";
    public const string RimPositionProperty = "_LightWrdPos";

    Dictionary<string, Vector4> values = new()
    {
        [ColorProperty] = Vector4.One,
        [TilingProperty] = new(1, 1, 0, 0),
        [GlowProperty] = Vector4.Zero,
        [FlashProperty] = Vector4.Zero,
        [GlossProperty] = Vector4.Zero,
        [RimColorProperty] = Vector4.Zero,
        [RimSpreadProperty] = new(3, 0, 0, 0),
    };
    Dictionary<string, Texture> textures = [];
    int? queue;

    /// <summary>Counts the changes, so that a picture can tell whether it still shows this material as it is.</summary>
    int version;

    public static Material Default { get; } = new() { Name = "Default" };

    public Shader Shader
    {
        get;
        set => Changed(field = value);
    } = Shader.Lit;

    public BlendMode Blend
    {
        get;
        set => Changed(field = value);
    }

    public bool DoubleSided
    {
        get;
        set => Changed(field = value);
    }

    /// <summary>Draws through whatever stands in front.</summary>
    public bool IgnoresDepth
    {
        get;
        set => Changed(field = value);
    }

    /// <summary>The floor: where shadows fall and, if it has gloss, where those who cast them are mirrored.</summary>
    public bool IsGround
    {
        get;
        set => Changed(field = value);
    }

    /// <summary>Lower queues are drawn first. It follows the blend mode until it is set.</summary>
    public int RenderQueue
    {
        get => queue ?? (Blend == BlendMode.Opaque ? OpaqueQueue : TransparentQueue);
        set => Changed(queue = value);
    }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public float Gloss
    {
        get => GetFloat(GlossProperty);
        set => SetFloat(GlossProperty, value);
    }

    public Texture? Texture
    {
        get => GetTexture(TextureProperty);
        set => SetTexture(TextureProperty, value);
    }

    public Vector2 TextureScale
    {
        get => GetVector(TilingProperty).AsVector2();
        set => SetVector(TilingProperty, GetVector(TilingProperty) with { X = value.X, Y = value.Y });
    }

    public Vector2 TextureOffset
    {
        get => new(GetVector(TilingProperty).Z, GetVector(TilingProperty).W);
        set => SetVector(TilingProperty, GetVector(TilingProperty) with { Z = value.X, W = value.Y });
    }

    /// <summary>An unlit, two-sided material, as glows, trails and markings on the floor want.</summary>
    public static Material Effect(BlendMode blend, Texture? texture = null) =>
        new()
        {
            Name = blend.ToString(),
            Shader = Shader.Unlit,
            Blend = blend,
            DoubleSided = true,
            Texture = texture,
        };

    public bool HasProperty(string name) => values.ContainsKey(name) || textures.ContainsKey(name);

    public float GetFloat(string name) => GetVector(name).X;

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    public Vector4 GetVector(string name) =>
        values.TryGetValue(name, out var value) ? value : Shader.Globals.values.GetValueOrDefault(name);

    /// <summary>Sets a value; set again to what it holds, as a fade that rests does in every frame, it changes nothing.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (values.TryGetValue(name, out var held) && held.Equals(value))
            return;
        values[name] = value;
        version++;
    }

    public Color GetColor(string name) => Color.From(GetVector(name));

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector());

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? texture)
    {
        if (ReferenceEquals(GetTexture(name), texture))
            return;
        if (texture is null)
            textures.Remove(name);
        else
            textures[name] = texture;
        version++;
    }

    /// <summary>Adds what its look depends on: its values, its textures as they are now, and its shader.</summary>
    /// <param name="unlit">Leaves out the shader's passing light, which is drawn apart.</param>
    internal void Stamp(ref PictureStamp stamp, bool unlit = false)
    {
        stamp.Add(this);
        stamp.Add(version);
        if (unlit ? Shader.ReadsTimeUnlit : Shader.ReadsTime)
            stamp.Moving();
        foreach (var texture in textures.Values)
            texture.Stamp(ref stamp);
    }

    void Changed<T>(T _) => version++;

    public Material Copy() =>
        new()
        {
            Name = Name,
            Shader = Shader,
            Blend = Blend,
            DoubleSided = DoubleSided,
            IgnoresDepth = IgnoresDepth,
            IsGround = IsGround,
            queue = queue,
            values = new(values),
            textures = new(textures),
        };
}
