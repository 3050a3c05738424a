using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>Puts a material and the lights on the card, ready for geometry to be drawn with them.</summary>
internal sealed class SurfacePainter(DrawContext context)
{
    /// <summary>The stencil bit of the pixels where the ground shows.</summary>
    public const int GroundBit = 1;

    /// <summary>
    /// The stencil bit of the pixels of a moving square that are drawn again: those that a moving thing draws on, and
    /// those whose colours came back from the still solids. The rest keep the finished still picture.
    /// </summary>
    public const int RedrawnBit = 8;

    static readonly Material Silhouette = new() { Shader = Shader.Unlit, Blend = BlendMode.Alpha };

    readonly Vector4[] lamps = new Vector4[Lighting.MaxLamps * 3];
    int lampCount;

    /// <summary>The lamps that reach what is drawn now, of <see cref="lamps"/>: all of them unless its box is known.</summary>
    readonly Vector4[] reaching = new Vector4[Lighting.MaxLamps * 3];
    int reachingCount;
    Vector3 keyDirection;
    Vector3 keyColor;

    /// <summary>Shadow or reflection while those are drawn, otherwise none.</summary>
    public SurfaceFeatures GroundEffect { get; set; }

    /// <summary>
    /// What a solid thing leaves in the stencil besides the ground's bit, as <see cref="RedrawnBit"/> in a moving square;
    /// none to leave the stencil as the pass has set it, as translucent things drawn only on those pixels need.
    /// </summary>
    public int? StencilMarks { get; set; } = 0;

    /// <summary>Whether the camera drawn sees any lamp.</summary>
    public bool HasLamps => lampCount > 0;

    /// <summary>Whether a thing whose box is known is lit only by the lamps that reach it; off to compare.</summary>
    public bool PicksLamps { get; set; } = true;

    /// <summary>The gloss of the ground that this pass has drawn; negative while it has drawn none.</summary>
    public float GroundGloss { get; private set; }

    public void Begin()
    {
        GroundGloss = -1;
        lampCount = Lighting.Gather(context.Camera, lamps, out keyDirection, out keyColor);
    }

    /// <summary>A picture, if given, takes the place of the material's texture.</summary>
    /// <param name="within">
    /// The box that holds every point drawn, if known: only the lamps whose light reaches into it are worked out for
    /// its pixels, the rest of which would add nothing there. A duel's lamps so leave the crowd, the stands and the far
    /// players their plain shader, which a software GL runs for every pixel. The fog too is worked out only for a box
    /// that reaches as far as it starts.
    /// </param>
    /// <param name="decal">Whether what is drawn may take the material's decal: off for triangles that it cannot reach.</param>
    public ShaderProgram Apply(
        Material material,
        SurfaceFeatures features,
        bool mirrored = false,
        Texture? picture = null,
        in Bounds? within = null,
        int finestLevel = 0,
        bool decal = true
    )
    {
        var device = context.Device;
        Reach(within);
        if (GroundEffect == SurfaceFeatures.Shadow)
            material = Silhouette;
        if (picture is not null)
            features |= SurfaceFeatures.Texture;
        features |= GroundEffect | FeaturesOf(material, within);
        if (!decal)
            features &= ~SurfaceFeatures.Decal;
        if (GroundEffect == SurfaceFeatures.None)
            LinkAhead(material.Shader, features);
        var program = device.Use(SurfaceShaders.For(material.Shader, features));
        if (program.Pass != context.Pass)
            SetShared(program);
        SetProperties(program, material, picture ?? material.Texture, picture is null ? 0 : finestLevel);
        if ((features & SurfaceFeatures.Lamps) != 0)
        {
            program.Set("uLamps", reaching);
            program.Set("uLampCount", reachingCount);
        }

        var onGround = GroundEffect != SurfaceFeatures.None;
        var inDepth = !onGround && !material.IgnoresDepth && context.Camera is not null;
        device.SetBlend(onGround ? BlendMode.Alpha : material.Blend);
        device.SetDepth(inDepth, write: inDepth && material.Blend == BlendMode.Opaque);
        device.SetCulling(
            !material.DoubleSided,
            mirrored ^ context.IsFlipped ^ (GroundEffect == SurfaceFeatures.Reflection)
        );
        if (onGround)
        {
            program.Set("uOntoGround", OntoGround(GroundEffect));
            program.Set("uGround", new Vector2(Lighting.GroundHeight, GroundGloss * 0.5f));
            return program;
        }

        // It has no effect outside the solid pass, where the stencil test is off.
        if (StencilMarks is { } marks)
            device.Gl.StencilFunc(StencilFunction.Always, (material.IsGround ? GroundBit : 0) | marks, 0xFF);
        if (material.IsGround)
            GroundGloss = MathF.Max(GroundGloss, material.Gloss);
        return program;
    }

    /// <summary>Asks for the programs that the scene loading will want for a surface drawn now with these features.</summary>
    void LinkAhead(Shader shader, SurfaceFeatures features)
    {
        var rules = FrameRenderer.LinkingAhead;
        if (rules.Length > 0)
            LinkLampsTwin(shader, features);
        for (var i = 0; i < rules.Length; i++)
        {
            if (rules[i].For(shader, features) is not { } later)
                continue;
            context.Device.LinkAhead(SurfaceShaders.For(shader, later));
            LinkLampsTwin(shader, later);
        }
    }

    /// <summary>
    /// The lamps that reach a surface in play may come to fewer than three or to more, each with a program of its own:
    /// one that its lamps light is linked for the other count too.
    /// </summary>
    void LinkLampsTwin(Shader shader, SurfaceFeatures features)
    {
        if ((features & SurfaceFeatures.Lamps) != 0)
            context.Device.LinkAhead(SurfaceShaders.For(shader, features ^ SurfaceFeatures.MoreLamps));
    }

    /// <summary>Whether a material draws with its decal in this pass: a shadow takes none.</summary>
    public bool DrawsDecal(Material material) =>
        GroundEffect != SurfaceFeatures.Shadow && material.GetTexture(Material.DecalProperty).Exists();

    /// <summary>A ground that was drawn before, and kept, counts as drawn in this pass.</summary>
    public void AddGround(float gloss) => GroundGloss = MathF.Max(GroundGloss, gloss);

    /// <summary>Where a caster's shadow or mirror image lies, in world space: what its points are moved by.</summary>
    public Matrix4x4 OntoGround(SurfaceFeatures effect) =>
        effect == SurfaceFeatures.Shadow ? Flattening() : Mirroring();

    static Matrix4x4 Mirroring() => Matrix4x4.CreateReflection(new Plane(Vector3.UnitY, -Lighting.GroundHeight));

    /// <summary>Slides points onto the ground along the key light, steepened so that shadows stay near the feet.</summary>
    Matrix4x4 Flattening()
    {
        var slope = keyDirection * 0.5f / MathF.Max(keyDirection.Y, 0.3f);
        var height = Lighting.GroundHeight;
        return Matrix4x4.Identity with
        {
            M21 = -slope.X,
            M22 = 0,
            M23 = -slope.Z,
            Translation = new Vector3(slope.X, 1, slope.Z) * height,
        };
    }

    /// <summary>
    /// Whether any point of a box lies as far from the eye as the fog starts, a hundredth nearer for rounding: nearer,
    /// its share rounds to nothing, and a software GL would work it out for every pixel all the same.
    /// </summary>
    bool MayReachFog(in Bounds box) =>
        (Vector3.Abs(context.Eye - box.Center) + box.Extents).Length() >= Lighting.FogStart * 0.99f;

    SurfaceFeatures FeaturesOf(Material material, in Bounds? within)
    {
        var features = SurfaceFeatures.None;
        if (material.Texture is not null)
            features |= SurfaceFeatures.Texture;
        if (material.GetTexture(Material.DecalProperty).Exists())
            features |= SurfaceFeatures.Decal;
        // Without them the mixes change no pixel, and a software GL works out every line for every pixel.
        if (material.GetVector(Material.FlashProperty).W != 0)
            features |= SurfaceFeatures.Flash;
        if (material.GetVector(Material.GlowProperty).AsVector3() != Vector3.Zero)
            features |= SurfaceFeatures.Glow;
        if (!material.Shader.IsLit)
            return features;
        if (within is not { } box || MayReachFog(box))
            features |= SurfaceFeatures.Fog;
        if (material.Gloss > 0)
            features |= SurfaceFeatures.Gloss;
        if (material.GetColor(Material.RimColorProperty).Rgb() != Vector3.Zero)
            features |= SurfaceFeatures.Rim;
        return reachingCount switch
        {
            0 => features,
            <= 2 => features | SurfaceFeatures.Lamps,
            _ => features | SurfaceFeatures.Lamps | SurfaceFeatures.MoreLamps,
        };
    }

    /// <summary>
    /// Picks the lamps whose light reaches into a box: a lamp lights nothing farther than its range, where its share
    /// comes to nothing.
    /// </summary>
    void Reach(in Bounds? within)
    {
        reachingCount = 0;
        for (var i = 0; i < lampCount; i++)
        {
            var place = lamps[i * 3];
            if (within is { } box && PicksLamps)
            {
                var outside = Vector3.Max(Vector3.Abs(place.AsVector3() - box.Center) - box.Extents, Vector3.Zero);
                // The lamp's fourth value is one over its range squared.
                if (outside.LengthSquared() * place.W >= 1)
                    continue;
            }
            for (var row = 0; row < 3; row++)
                reaching[reachingCount * 3 + row] = lamps[i * 3 + row];
            reachingCount++;
        }
    }

    void SetShared(ShaderProgram program)
    {
        program.Pass = context.Pass;
        var fogSlope = 1 / MathF.Max(Lighting.FogEnd - Lighting.FogStart, 1e-3f);
        program.Set("uViewProjection", context.ViewProjection);
        program.Set("uEye", context.Eye);
        program.Set("uTime", Time.Now);
        program.Set("uSky", Lighting.Ambient.ToVector());
        program.Set("uKeyDirection", keyDirection.AsVector4());
        program.Set("uKeyColor", keyColor.AsVector4());
        program.Set("uRimDirection", Vector3.Normalize(Lighting.ToRim).AsVector4());
        program.Set("uRimColor", Lighting.Rim.ToVector());
        program.Set("uShadowColor", Lighting.Shadow.Premultiplied());
        program.Set("uFogColor", Lighting.Fog.ToVector());
        program.Set("uFog", new Vector2(fogSlope, -Lighting.FogStart * fogSlope));
    }

    /// <param name="finestLevel">The finest level of the picture's pyramid that the draw reads.</param>
    void SetProperties(ShaderProgram program, Material material, Texture? picture, int finestLevel)
    {
        var unit = 0;
        foreach (var (name, type) in program.MaterialUniforms)
        {
            var value = material.GetVector(name);
            switch (type)
            {
                case UniformType.Sampler2D:
                    var texture = name == Material.TextureProperty ? picture : material.GetTexture(name);
                    texture?.IsReadOffCanvas = true;
                    context.Device.Bind(texture, unit, name == Material.TextureProperty ? finestLevel : 0);
                    program.Set(name, unit++);
                    break;
                case UniformType.Float:
                    program.Set(name, value.X);
                    break;
                case UniformType.FloatVec2:
                    program.Set(name, value.AsVector2());
                    break;
                case UniformType.FloatVec3:
                    program.Set(name, value.AsVector3());
                    break;
                default:
                    program.Set(name, value);
                    break;
            }
        }
    }
}
