using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>Draws batches. Each kind has a shader of its own without a branch, as software rendering pays for both sides of one.</summary>
static class CanvasShaders
{
    const string Vertex = """
        layout(location = 0) in vec2 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec2 aStyle;
        layout(location = 4) in vec3 aUv2;
        uniform mat4 uToClip;
        uniform mat4 uToMask;
        out vec2 vUv;
        out vec4 vColor;
        flat out vec2 vStyle;
        out vec2 vInMask;
        out vec2 vUv2;
        out float vZ;
        void main() {
            vUv = aUv; vColor = aColor; vStyle = aStyle; vUv2 = aUv2.xy; vZ = aUv2.z;
            vInMask = (uToMask * vec4(aPosition, 0.0, 1.0)).xy;
            gl_Position = uToClip * vec4(aPosition, 0.0, 1.0);
        }
        """;

    const string Inputs = """
        uniform sampler2D uTexture;
        uniform sampler2D uMask;
        uniform vec4 uOuter, uInner, uOuterUv, uInnerUv;
        in vec2 vUv;
        in vec4 vColor;
        flat in vec2 vStyle;
        in vec2 vInMask;
        in vec2 vUv2;
        in float vZ;
        uniform float uTime;
        out vec4 result;
        """;

    const string Plain = "result = vColor;";

    // A camera's film shown a texel to a pixel is read texel by texel: what filtering at texel centres would give.
    const string Film = """
        vec4 texel = texelFetch(uTexture, ivec2(vUv * vec2(textureSize(uTexture, 0))), 0);
        result = texel * vColor;
        """;

    // The bias picks the sharper of the two nearest mip levels, and leans a little further, so that a picture shown at
    // a power of two of its texels a pixel, as a sprite painted at twice its size and shown at it, reads the same level
    // however the card rounds: the sharper one. Half a level alone left each such sprite to the rounding of its place.
    const string Picture = """
        vec4 texel = texture(uTexture, vUv, -0.55);
        result = texel * vColor;
        """;

    // A picture's grey and flash, which most draws leave at nought: those take a program without them, whose pixels
    // come out the same, as a mix by nought leaves a colour as it is.
    const string Styling = """
        result.rgb = mix(result.rgb, vec3(dot(result.rgb, vec3(0.299, 0.587, 0.114))), vStyle.x);
        result.rgb = mix(result.rgb, vec3(result.a), vStyle.y);
        """;

    // The ramp comes from the glyph's scale, not from the field's slope, which is flat in the middle of a thin stem.
    static readonly string DistanceField = $$"""
        float field = texture(uTexture, vUv).r;
        vec2 texel = vUv * vec2(textureSize(uTexture, 0));
        float texelsPerPixel = (length(dFdx(texel)) + length(dFdy(texel))) * 0.5;
        float ramp = clamp(texelsPerPixel / {{Text.GlyphAtlas.FieldSpan}}.0 * 0.7 + vStyle.y, 0.001, vStyle.x);
        result = vColor * smoothstep(vStyle.x - ramp, vStyle.x + ramp, field);
        """;

    // Nine-slicing, a pixel at a time: three ramps, for the near border, the middle and the far border.
    const string Masking = """
        vec2 near = clamp((vInMask - uOuter.xy) / max(uInner.xy - uOuter.xy, 0.001), 0.0, 1.0);
        vec2 middle = clamp((vInMask - uInner.xy) / max(uInner.zw - uInner.xy, 0.001), 0.0, 1.0);
        vec2 far = clamp((vInMask - uInner.zw) / max(uOuter.zw - uInner.zw, 0.001), 0.0, 1.0);
        vec2 uv = uOuterUv.xy + near * (uInnerUv.xy - uOuterUv.xy) + middle * (uInnerUv.zw - uInnerUv.xy)
            + far * (uOuterUv.zw - uInnerUv.zw);
        result *= texture(uMask, uv, -0.55).a;
        """;

    static readonly ShaderSource[] Unmasked = Sources("", "");
    static readonly ShaderSource[] Masked = Sources(Masking, " masked");

    public static void Draw(DrawContext context, QuadBatcher batcher, in Matrix4x4 toClip)
    {
        if (batcher.Indices.IsEmpty)
            return;
        var device = context.Device;
        device.SetDepth(test: context.Camera is not null, write: false);
        device.SetCulling(false);
        var buffer = device.Upload(batcher.Vertices, batcher.Indices, CanvasVertex.Layout);
        var first = 0;
        foreach (var batch in batcher.Batches)
        {
            if (context.FilmInPlace is { } inPlace)
            {
                context.FilmInPlace = null;
                if (FilmShown(batcher, batch, toClip, context.PixelSize) == inPlace)
                {
                    first += batch.Indices.Count;
                    continue;
                }
            }
            var kind =
                batch.Key.Texture is null ? 0
                : batch.Key.Shading != Shading.Picture ? 2
                : batch.Key.Texture is RenderTarget film
                && TexelForPixel(batcher.Vertices, batch.Indices, toClip, context.PixelSize, film)
                    ? batch.Styled ? 5
                        : 3
                : batch.Styled ? 4
                : 1;
            var program = device.Use(SourceOf(batch, kind));
            program.Set("uToClip", toClip);
            if (batch.Key.Shader is not null)
                program.Set("uTime", Time.Now);
            if (batch.Mask is { } mask)
                BindMask(device, program, mask, toClip, context.PixelSize);
            device.Bind(batch.Key.Texture, finestLevel: FinestLevel(device, batcher, batch, toClip, context.PixelSize));
            device.SetBlend(
                batch.Key.Multiplies ? BlendMode.Multiply
                : OnBlack(context, batch) ? BlendMode.Opaque
                : BlendMode.Alpha
            );
            buffer.Draw(first, batch.Indices.Count);
            context.OnBareScreen = false;
            first += batch.Indices.Count;
        }
    }

    /// <summary>
    /// Whether a batch is one quad drawn first onto the screen's black, as a camera's film under the menus is: blended
    /// there, its premultiplied colours come out as they are, so it may be drawn without blending, which spares a
    /// software GL reading every pixel beneath it. A quad never covers a pixel twice; more quads might overlap.
    /// </summary>
    static bool OnBlack(DrawContext context, Batch batch) =>
        context.OnBareScreen && batch.Indices.Count == 6 && batch.Key.Shader is null;

    /// <summary>
    /// The camera's film that a batch shows and the pixels that it fills, if it is one quad of the whole film in plain
    /// white, upright and a texel to a pixel: just what the camera would draw into those pixels itself, the way up
    /// that the screen runs.
    /// </summary>
    public static (RenderTarget Film, PixelArea Area)? FilmShown(
        QuadBatcher batcher,
        Batch batch,
        in Matrix4x4 toClip,
        Vector2 pixels
    )
    {
        const float Slack = 1e-3f;
        if (
            batch is not { Key: { Texture: RenderTarget film, Shading: Shading.Picture, Multiplies: false } key }
            || key is not { Mask: null, Shader: null }
            || batch.Indices.Count != 6
        )
            return null;
        var vertices = batcher.Vertices;
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var index in batch.Indices)
        {
            var corner = vertices[index];
            if (corner.Color != Vector4.One || corner.Style != Vector2.Zero)
                return null;
            var pixel = PixelOf(corner.Position, toClip, pixels);
            (low, high) = (Vector2.Min(low, pixel), Vector2.Max(high, pixel));
        }
        var texels = new Vector2(film.Width, film.Height);
        if (!Whole(low) || Vector2.Abs(high - low - texels) is { X: > Slack } or { Y: > Slack })
            return null;
        // The film's first row is the top of its picture.
        foreach (var index in batch.Indices)
        {
            var corner = vertices[index];
            var pixel = PixelOf(corner.Position, toClip, pixels);
            var gap = Vector2.Abs(corner.Uv * texels - new Vector2(pixel.X - low.X, high.Y - pixel.Y));
            if (gap.X > Slack || gap.Y > Slack)
                return null;
        }
        var (x, y) = ((int)MathF.Round(low.X), (int)MathF.Round(low.Y));
        if (x < 0 || y < 0 || x + film.Width > pixels.X || y + film.Height > pixels.Y)
            return null;
        return (film, new PixelArea(x, y, film.Width, film.Height));
    }

    static bool Whole(Vector2 point) =>
        MathF.Abs(point.X - MathF.Round(point.X)) < 1e-3f && MathF.Abs(point.Y - MathF.Round(point.Y)) < 1e-3f;

    /// <summary>
    /// Whether each corner of the quads lies on a whole pixel and shows the texel edge that lies there, as a picture
    /// shown upright or mirrored at its own size does: each pixel's centre then falls on a texel's centre.
    /// </summary>
    static bool TexelForPixel(
        ReadOnlySpan<CanvasVertex> vertices,
        List<int> indices,
        in Matrix4x4 toClip,
        Vector2 pixels,
        Texture texture
    )
    {
        const float Slack = 1e-3f;
        var texels = new Vector2(texture.Width, texture.Height);
        for (var quad = 0; quad + 5 < indices.Count; quad += 6)
        {
            var first = vertices[indices[quad]];
            var (origin, from) = (PixelOf(first.Position, toClip, pixels), first.Uv * texels);
            if (!Whole(origin) || !Whole(from))
                return false;
            // The corners of a quad are its first triangle's and the last of its second; the one across from the first
            // tells which way the texels run.
            var across = vertices[indices[quad + 2]];
            var (far, farRead) = (PixelOf(across.Position, toClip, pixels) - origin, across.Uv * texels - from);
            var way = new Vector2(far.X * farRead.X < 0 ? -1 : 1, far.Y * farRead.Y < 0 ? -1 : 1);
            foreach (var index in (ReadOnlySpan<int>)[indices[quad + 1], indices[quad + 2], indices[quad + 5]])
            {
                var corner = vertices[index];
                var (moved, read) = (PixelOf(corner.Position, toClip, pixels) - origin, corner.Uv * texels - from);
                var gap = Vector2.Abs(moved * way - read);
                if (gap.X > Slack || gap.Y > Slack)
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The finest level of its texture's pyramid that a batch may read: 0 where any quad shows less than
    /// <see cref="HalfSizeFrom"/> texels a pixel anywhere, as a canvas in the world can nearer the eye.
    /// </summary>
    static int FinestLevel(GraphicsDevice device, QuadBatcher batcher, Batch batch, in Matrix4x4 toClip, Vector2 pixels)
    {
        if (batch.Key.Texture is not { } texture || !device.MayLeaveFullSizeOut(texture))
            return 0;
        var vertices = batcher.Vertices;
        var texels = new Vector2(texture.Width, texture.Height);
        var indices = batch.Indices;
        if (!IsFlat(toClip))
        {
            for (var corner = 0; corner + 2 < indices.Count; corner += 3)
            {
                var (a, b, c) = (
                    vertices[indices[corner]],
                    vertices[indices[corner + 1]],
                    vertices[indices[corner + 2]]
                );
                var fewest = FewestTexelsPerPixel(
                    (ClipOf(a.Position, toClip), a.Uv * texels),
                    (ClipOf(b.Position, toClip), b.Uv * texels),
                    (ClipOf(c.Position, toClip), c.Uv * texels),
                    pixels
                );
                if (fewest < HalfSizeFrom)
                    return 0;
            }
            return 1;
        }
        for (var quad = 0; quad + 2 < indices.Count; quad += 6)
        {
            var (a, b, c) = (vertices[indices[quad]], vertices[indices[quad + 1]], vertices[indices[quad + 2]]);
            var shown = TexelsPerPixel(
                (PixelOf(a.Position, toClip, pixels), a.Uv * texels),
                (PixelOf(b.Position, toClip, pixels), b.Uv * texels),
                (PixelOf(c.Position, toClip, pixels), c.Uv * texels)
            );
            if (shown < HalfSizeFrom)
                return 0;
        }
        return 1;
    }

    /// <summary>
    /// The fewest texels a pixel, as <see cref="TexelsPerPixel"/> counts them, that a triangle seen in perspective shows
    /// at any of its pixels, or fewer; none where a corner lies behind the eye. Its texels are drawn as N / D, where D is
    /// one over the depth and N the texel over the depth, both of which run straight across the screen from the
    /// corners: so each rate at which a texel's coordinate t goes by as a pixel steps across or up is
    /// (∂N − t ∂D) / D. Over the triangle t lies between its corners' coordinates and D between their reciprocal
    /// depths, which bounds each rate from below, and the largest of the four from below too.
    /// </summary>
    internal static float FewestTexelsPerPixel(
        (Vector4 Clip, Vector2 Texel) a,
        (Vector4 Clip, Vector2 Texel) b,
        (Vector4 Clip, Vector2 Texel) c,
        Vector2 pixels
    )
    {
        if (a.Clip.W <= 0 || b.Clip.W <= 0 || c.Clip.W <= 0)
            return 0;
        var (pa, pb, pc) = (OnScreen(a.Clip, pixels), OnScreen(b.Clip, pixels), OnScreen(c.Clip, pixels));
        var (p1, p2) = (pb - pa, pc - pa);
        var area = p1.X * p2.Y - p2.X * p1.Y;
        if (MathF.Abs(area) < 1e-6f)
            return float.PositiveInfinity;
        // How each corner's share of a pixel changes as the pixel steps across and up.
        var toB = new Vector2(p2.Y, -p2.X) / area;
        var toC = new Vector2(-p1.Y, p1.X) / area;
        var toA = -toB - toC;
        var (da, db, dc) = (1 / a.Clip.W, 1 / b.Clip.W, 1 / c.Clip.W);
        var depthRate = toA * da + toB * db + toC * dc;
        var uRate = toA * (da * a.Texel.X) + toB * (db * b.Texel.X) + toC * (dc * c.Texel.X);
        var vRate = toA * (da * a.Texel.Y) + toB * (db * b.Texel.Y) + toC * (dc * c.Texel.Y);
        var (uLeast, uMost) = (
            MathF.Min(a.Texel.X, MathF.Min(b.Texel.X, c.Texel.X)),
            MathF.Max(a.Texel.X, MathF.Max(b.Texel.X, c.Texel.X))
        );
        var (vLeast, vMost) = (
            MathF.Min(a.Texel.Y, MathF.Min(b.Texel.Y, c.Texel.Y)),
            MathF.Max(a.Texel.Y, MathF.Max(b.Texel.Y, c.Texel.Y))
        );
        var least = MathF.Max(
            MathF.Max(Least(uRate.X, depthRate.X, uLeast, uMost), Least(uRate.Y, depthRate.Y, uLeast, uMost)),
            MathF.Max(Least(vRate.X, depthRate.X, vLeast, vMost), Least(vRate.Y, depthRate.Y, vLeast, vMost))
        );
        return least / MathF.Max(da, MathF.Max(db, dc));

        // The least of |n - t d| for t between two coordinates: none where it is nought between them.
        static float Least(float n, float d, float from, float to)
        {
            var (first, last) = (n - from * d, n - to * d);
            return first * last <= 0 ? 0 : MathF.Min(MathF.Abs(first), MathF.Abs(last));
        }
    }

    /// <summary>
    /// Texels a pixel above which a picture reads its pyramid's second level or coarser: with the canvas's bias the card
    /// takes it above 2.07, and the slack covers how closely a card works that out.
    /// </summary>
    const float HalfSizeFrom = 2.1f;

    /// <summary>
    /// The fewest texels a pixel that a card may reckon a triangle to show, from its corners on the screen and in the
    /// texture: the largest of the four rates at which texels go by as a pixel steps across or up. (The exact figure
    /// is the longer of the two steps' lengths, which is never less.) A triangle with no area shows nothing.
    /// </summary>
    static float TexelsPerPixel(
        (Vector2 Pixel, Vector2 Texel) a,
        (Vector2 Pixel, Vector2 Texel) b,
        (Vector2 Pixel, Vector2 Texel) c
    )
    {
        var (p1, p2) = (b.Pixel - a.Pixel, c.Pixel - a.Pixel);
        var (t1, t2) = (b.Texel - a.Texel, c.Texel - a.Texel);
        var area = p1.X * p2.Y - p2.X * p1.Y;
        if (MathF.Abs(area) < 1e-6f)
            return float.PositiveInfinity;
        // The texels per pixel: the texture steps over the screen's steps, [t1 t2] [p1 p2]⁻¹.
        var acrossX = (t1 * p2.Y - t2 * p1.Y) / area;
        var acrossY = (t2 * p1.X - t1 * p2.X) / area;
        return MathF.Max(
            MathF.Max(MathF.Abs(acrossX.X), MathF.Abs(acrossX.Y)),
            MathF.Max(MathF.Abs(acrossY.X), MathF.Abs(acrossY.Y))
        );
    }

    /// <summary>Whether a canvas is seen without perspective, so that a quad shows as many texels a pixel all over.</summary>
    static bool IsFlat(in Matrix4x4 toClip) => toClip is { M14: 0, M24: 0, M34: 0 };

    static Vector2 PixelOf(Vector2 position, in Matrix4x4 toClip, Vector2 pixels) =>
        OnScreen(ClipOf(position, toClip), pixels);

    static Vector4 ClipOf(Vector2 position, in Matrix4x4 toClip) =>
        Vector4.Transform(new Vector4(position, 0, 1), toClip);

    static Vector2 OnScreen(Vector4 clip, Vector2 pixels) =>
        (new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f)) * pixels;

    static void BindMask(
        GraphicsDevice device,
        ShaderProgram program,
        MaskShape mask,
        in Matrix4x4 toClip,
        Vector2 pixels
    )
    {
        var sprite = mask.Image.ShownSprite!;
        var (outer, inner) = mask.Image.Frame(sprite);
        var innerUv = mask.Image.IsSliced ? sprite.InnerUv : sprite.Uv;
        Matrix3x2.Invert(mask.ToCanvas, out var toMask);
        var finest = FinestMaskLevel(
            device,
            sprite.Texture,
            (outer, inner),
            (sprite.OuterUv, innerUv),
            toMask,
            toClip,
            pixels
        );
        device.Bind(sprite.Texture, unit: 1, finestLevel: finest);
        program.Set("uMask", 1);
        program.Set("uToMask", new Matrix4x4(toMask));
        program.Set("uOuter", new Vector4(outer.Min, outer.Right, outer.Top));
        program.Set("uInner", new Vector4(inner.Min, inner.Right, inner.Top));
        program.Set("uOuterUv", BottomUp(sprite.OuterUv));
        program.Set("uInnerUv", BottomUp(innerUv));
    }

    /// <summary>
    /// The finest level of its pyramid at which a mask's shape may be read. The mask maps its own space onto the
    /// picture in three ramps an axis, border, middle and border; the least steep of them shows the fewest texels a pixel.
    /// </summary>
    static int FinestMaskLevel(
        GraphicsDevice device,
        Texture texture,
        (Rect Outer, Rect Inner) frame,
        (Rect Outer, Rect Inner) uv,
        in Matrix3x2 toMask,
        in Matrix4x4 toClip,
        Vector2 pixels
    )
    {
        if (!device.MayLeaveFullSizeOut(texture) || !IsFlat(toClip))
            return 0;
        var ((outer, inner), (outerUv, innerUv)) = (frame, uv);
        var steepness = new Vector2(
            Gentlest(
                texture.Width,
                (outer.X, inner.X, outerUv.X, innerUv.X),
                (inner.X, inner.Right, innerUv.X, innerUv.Right),
                (inner.Right, outer.Right, innerUv.Right, outerUv.Right)
            ),
            Gentlest(
                texture.Height,
                (outer.Y, inner.Y, outerUv.Top, innerUv.Top),
                (inner.Y, inner.Top, innerUv.Top, innerUv.Y),
                (inner.Top, outer.Top, innerUv.Y, outerUv.Y)
            )
        );
        var shown = TexelsPerPixel(
            (PixelOf(Vector2.Zero, toClip, pixels), Vector2.Transform(Vector2.Zero, toMask) * steepness),
            (PixelOf(Vector2.UnitX, toClip, pixels), Vector2.Transform(Vector2.UnitX, toMask) * steepness),
            (PixelOf(Vector2.UnitY, toClip, pixels), Vector2.Transform(Vector2.UnitY, toMask) * steepness)
        );
        return shown < HalfSizeFrom ? 0 : 1;
    }

    /// <summary>The fewest texels a unit of the least steep of an axis's ramps, from where each begins and ends.</summary>
    static float Gentlest(int texels, params ReadOnlySpan<(float From, float To, float UvFrom, float UvTo)> ramps)
    {
        var least = float.PositiveInfinity;
        foreach (var (from, to, uvFrom, uvTo) in ramps)
        {
            if (MathF.Abs(to - from) > 1e-3f)
                least = MathF.Min(least, MathF.Abs((uvTo - uvFrom) * texels / (to - from)));
        }
        return float.IsInfinity(least) ? 0 : least;
    }

    /// <summary>The canvas's programs of its own, which a scene's load may link ahead by their names.</summary>
    internal static IEnumerable<ShaderSource> OwnSources => Unmasked.Concat(Masked);

    /// <summary>
    /// The programs that a picture drawn with a material of this shader's canvas code uses unmasked: with its light, and,
    /// where it has a light that passes, unlit for a kept picture and the light alone over it.
    /// </summary>
    internal static IEnumerable<ShaderSource> SourcesOf(Shader shader) =>
        shader.CanvasLight.Length == 0
            ? [SourceOf(shader, CanvasPass.Whole, masked: false)]
            : Enum.GetValues<CanvasPass>().Select(pass => SourceOf(shader, pass, masked: false));

    static ShaderSource SourceOf(Batch batch, int kind)
    {
        var masked = batch.Mask is not null;
        if (batch.Key.Shader is not { } shader)
            return (masked ? Masked : Unmasked)[kind];
        return SourceOf(shader, batch.Key.Pass, masked);
    }

    static ShaderSource SourceOf(Shader shader, CanvasPass pass, bool masked) =>
        // The material's code follows the picture's own colouring and comes before the mask, which cuts its light too.
        shader.CanvasVariants[(int)pass * 2 + (masked ? 1 : 0)] ??= new ShaderSource(
            Vertex,
            $"{Inputs}\nvoid main() {{\n{Picture}\n{Styling}\n{shader.CanvasCode}\n{Light(shader, pass)}\n{(masked ? Masking : "")}\n}}",
            $"canvas {shader.Name} {pass}{(masked ? " masked" : "")}"
        );

    /// <summary>
    /// The material's passing light: added to the picture, left out, or alone, with no alpha of its own, so that
    /// blended over the picture drawn unlit it adds what it would have added to it.
    /// </summary>
    static string Light(Shader shader, CanvasPass pass) =>
        shader.CanvasLight.Length == 0
            ? ""
            : pass switch
            {
                CanvasPass.Whole => $"vec3 light = vec3(0.0);\n{shader.CanvasLight}\nresult.rgb += light;",
                CanvasPass.Light => $"vec3 light = vec3(0.0);\n{shader.CanvasLight}\nresult = vec4(light, 0.0);",
                _ => "",
            };

    static Vector4 BottomUp(Rect uv) => new(uv.Min.X, uv.Max.Y, uv.Max.X, uv.Min.Y);

    static ShaderSource[] Sources(string ending, string named) =>
        Array.ConvertAll(
            [
                (Plain, "plain"),
                (Picture, "picture"),
                (DistanceField, "text"),
                (Film, "film"),
                ($"{Picture}\n{Styling}", "picture styled"),
                ($"{Film}\n{Styling}", "film styled"),
            ],
            kind => new ShaderSource(
                Vertex,
                $"{Inputs}\nvoid main() {{\n{kind.Item1}\n{ending}\n}}",
                $"canvas {kind.Item2}{named}"
            )
        );
}
