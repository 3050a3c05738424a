using System.Text;

namespace Vellcourt.Engine.Graphics;

/// <summary>What a draw needs of its shader. Each is compiled in only where used: software GL pays for every line.</summary>
[Flags]
public enum SurfaceFeatures
{
    None = 0,
    Skin = 1,
    Texture = 2,
    Decal = 4,
    Gloss = 8,
    Lamps = 16,
    Shadow = 32,
    Reflection = 64,

    /// <summary>The material's own rim light, "_RimColor"; most glossy surfaces, such as floors, have none.</summary>
    Rim = 128,

    /// <summary>
    /// Skinned by the first two of each vertex's four bones, as every vertex of the mesh leaves the other two unweighted:
    /// a software GL then reads two bones a vertex, where it would go through all four for every vertex.
    /// </summary>
    TwoBones = 256,

    /// <summary>The distance fog, for a lit thing that may reach as far as it starts: nearer, it would add nothing.</summary>
    Fog = 512,

    /// <summary>The material's "_FlashColor", while its alpha is above nothing: a shooter's flash lasts a moment.</summary>
    Flash = 1024,

    /// <summary>The material's "_GlowColor", while it has any colour, as a highlighted player's.</summary>
    Glow = 2048,

    /// <summary>Three lamps or more reach what is drawn; with <see cref="Lamps"/> alone, one or two.</summary>
    MoreLamps = 4096,
    All = 8191,
}

/// <summary>
/// A program to link while a scene loads, before a draw needs it: each surface drawn meanwhile whose program has every
/// feature of <paramref name="Having"/>, and whose shader is <paramref name="Shader"/> if one is named, has the same
/// program with <paramref name="Adding"/> as well linked too, as the scene will turn them on once it plays.
/// </summary>
public sealed record LinkAhead(
    SurfaceFeatures Adding,
    SurfaceFeatures Having = SurfaceFeatures.None,
    Shader? Shader = null
)
{
    /// <summary>What only a lit shader works out: added to an unlit one, it would link a program that nothing draws with.</summary>
    const SurfaceFeatures LitOnly =
        SurfaceFeatures.Gloss
        | SurfaceFeatures.Lamps
        | SurfaceFeatures.MoreLamps
        | SurfaceFeatures.Rim
        | SurfaceFeatures.Fog;

    /// <summary>The features of the program that a surface drawn with these would need later, if this rule gives one.</summary>
    internal SurfaceFeatures? For(Shader shader, SurfaceFeatures features) =>
        (features & Having) == Having
        && (Shader is null || Shader == shader)
        && (shader.IsLit || (Adding & LitOnly) == 0)
        && (features & Adding) != Adding
            ? features | Adding
            : null;
}

/// <summary>The house look: a warm key with a soft edge, a cool fill, a rim from behind, gloss and distance fog.</summary>
internal static class SurfaceShaders
{
    public static ShaderSource For(Shader shader, SurfaceFeatures features)
    {
        if (!shader.Variants.TryGetValue(features, out var source))
            shader.Variants[features] = source = Build(shader, features);
        return source;
    }

    static ShaderSource Build(Shader shader, SurfaceFeatures features)
    {
        var switches = Enum.GetValues<SurfaceFeatures>()
            .Where(feature => (features & feature) != 0 && feature != SurfaceFeatures.All)
            .Select(feature => feature.ToString().ToUpperInvariant())
            .Append(shader.IsLit ? "LIT" : "UNLIT");
        var head =
            $"{string.Concat(switches.Select(name => $"#define {name}\n"))}uniform float uTime;\n{shader.Uniforms}\n";
        return new ShaderSource(
            head + Vertex(shader.VertexCode),
            head + Fragment(shader.SurfaceCode),
            $"{shader.Name} {(features == SurfaceFeatures.None ? "plain" : features.ToString())}"
        );
    }

    static string Vertex(string code) =>
        $$"""
            layout(location = 0) in vec3 aPosition;
            layout(location = 1) in vec3 aNormal;
            layout(location = 2) in vec2 aUv;
            layout(location = 3) in vec4 aColor;
            layout(location = 4) in vec2 aDecalUv;
            layout(location = 5) in vec4 aBones;
            layout(location = 6) in vec4 aWeights;
            uniform mat4 uViewProjection, uModel, uOntoGround;
            uniform vec4 uBones[{{Mesh.MaxBones * 3}}];
            uniform vec4 _MainTiling, _TintColor;
            uniform vec4 uSky, uKeyDirection, uKeyColor;
            out vec3 vWorld, vNormal, vLight;
            out vec2 vUv, vDecalUv;
            out vec4 vColor;

            void main()
            {
                vec3 position = aPosition, normal = aNormal;
                vec2 uv = aUv * _MainTiling.xy + _MainTiling.zw;
                vec4 color = vec4(aColor.rgb * aColor.a, aColor.a);
                {{code}}
            #ifdef SKIN
                mat3x4 skin = mat3x4(0.0);
            #ifdef TWOBONES
                for (int i = 0; i < 2; i++)
            #else
                for (int i = 0; i < 4; i++)
            #endif
                {
                    if (aWeights[i] == 0.0) continue;
                    int row = int(aBones[i]) * 3;
                    skin += aWeights[i] * mat3x4(uBones[row], uBones[row + 1], uBones[row + 2]);
                }
                vWorld = vec4(position, 1.0) * skin;
                normal = vec4(normal, 0.0) * skin;
            #else
                vWorld = (uModel * vec4(position, 1.0)).xyz;
                normal = mat3(uModel) * normal;
            #endif
                vNormal = normal * inversesqrt(max(dot(normal, normal), 1e-12));
                float key = smoothstep(-0.25, 0.95, dot(vNormal, uKeyDirection.xyz));
                vLight = uSky.rgb * (0.95 + 0.15 * vNormal.y) + uKeyColor.rgb * key;
                vUv = uv;
                vDecalUv = aDecalUv;
                vColor = color * vec4(_TintColor.rgb * _TintColor.a, _TintColor.a);
            #if defined(SHADOW) || defined(REFLECTION)
                gl_Position = uViewProjection * uOntoGround * vec4(vWorld, 1.0);
            #else
                gl_Position = uViewProjection * vec4(vWorld, 1.0);
            #endif
            }
            """;

    /// <summary>
    /// Each lamp's share, written out with its place in the array fixed, up to the count that reach the thing drawn:
    /// two at most, or with <see cref="SurfaceFeatures.MoreLamps"/> three or more. A software GL runs a loop over the
    /// count at twice a lamp's cost, fetching its uniforms for each pixel apart by an index that it cannot tell is the
    /// same for all of them; and it works out both ways of a branch, so each lamp written out costs its pixels whether
    /// it is there or not, and a program written out for every lamp would cost two lamps more where one or two reach.
    /// </summary>
    static string Lamps()
    {
        // The count is at least one, or three with more lamps.
        var code = new StringBuilder($"    {Share(0)}\n#ifdef MORELAMPS\n");
        for (var i = 1; i < Lighting.MaxLamps; i++)
            code.Append(i < 3 ? $"    {Share(i)}\n" : $"    if (uLampCount > {i}) {Share(i)}\n");
        return code.Append($"#else\n    if (uLampCount > 1) {Share(1)}\n#endif\n").ToString();

        static string Share(int i) =>
            $"sum += lamp(normal, uLamps[{i * 3}], uLamps[{i * 3 + 1}], uLamps[{i * 3 + 2}].rgb);";
    }

    static string Fragment(string code) =>
        $$"""
            uniform sampler2D _MainTex, _DecalTex;
            uniform vec4 _GlowColor, _FlashColor, _RimColor, _LightWrdPos;
            uniform float _SpecBlend, _RimSpread;
            uniform vec4 uKeyDirection, uKeyColor, uRimDirection, uRimColor, uFogColor, uShadowColor;
            uniform vec3 uEye;
            uniform vec2 uFog, uGround;
            uniform vec4 uLamps[{{Lighting.MaxLamps * 3}}];
            uniform int uLampCount;
            in vec3 vWorld, vNormal, vLight;
            in vec2 vUv, vDecalUv;
            in vec4 vColor;
            out vec4 result;

            vec3 lamp(vec3 normal, vec4 place, vec4 aim, vec3 color)
            {
                vec3 toLamp = place.xyz - vWorld;
                float reach = max(1.0 - dot(toLamp, toLamp) * place.w, 0.0);
                toLamp = normalize(toLamp);
                float cone = smoothstep(aim.w, aim.w + 0.03, dot(-toLamp, aim.xyz));
                return color * reach * reach * cone * max(dot(normal, toLamp) * 0.8 + 0.2, 0.0);
            }

            vec3 lamps(vec3 normal)
            {
                vec3 sum = vec3(0.0);
            {{Lamps()}}
                return sum;
            }

            void main()
            {
            #ifdef SHADOW
                result = uShadowColor;
            #else
                vec4 surface = vColor;
            #ifdef TEXTURE
                surface *= texture(_MainTex, vUv);
            #endif
            #ifdef DECAL
                vec2 inside = step(abs(vDecalUv - 0.5), vec2(0.5));
                vec4 decal = texture(_DecalTex, vDecalUv) * inside.x * inside.y;
                surface.rgb = surface.rgb * (1.0 - decal.a) + decal.rgb * surface.a;
            #endif
                {{code}}
            #ifdef FLASH
                surface.rgb = mix(surface.rgb, _FlashColor.rgb * surface.a, _FlashColor.a);
            #endif
            #ifdef LIT
                vec3 toEye = uEye - vWorld;
                float away = length(toEye);
                toEye /= away;
                vec3 light = vLight;
            #ifdef LAMPS
                light += lamps(vNormal);
            #endif
                float edge = clamp(1.0 - abs(dot(vNormal, toEye)), 0.0, 1.0);
                vec3 shine = uRimColor.rgb * edge * edge * max(dot(vNormal, uRimDirection.xyz), 0.0);
            #ifdef GLOSS
                float facing = max(dot(vNormal, normalize(toEye + uKeyDirection.xyz)), 0.0);
                // The 40th power by squaring, where pow() goes through a logarithm and an exponential for every pixel.
                float facing8 = facing * facing;
                facing8 *= facing8;
                facing8 *= facing8;
                float facing32 = facing8 * facing8;
                facing32 *= facing32;
                shine += uKeyColor.rgb * _SpecBlend * 0.6 * (facing32 * facing8);
            #endif
            #ifdef RIM
                float spotted = max(dot(vNormal, normalize(_LightWrdPos.xyz - vWorld)) * 0.5 + 0.5, 0.0);
                shine += _RimColor.rgb * spotted * pow(max(edge, 1e-4), _RimSpread);
            #endif
                surface.rgb = surface.rgb * light + shine * surface.a;
            #ifdef FOG
                surface.rgb = mix(surface.rgb, uFogColor.rgb * surface.a, clamp(away * uFog.x + uFog.y, 0.0, uFogColor.a));
            #endif
            #endif
            #ifdef GLOW
                surface.rgb += _GlowColor.rgb * surface.a;
            #endif
            #ifdef REFLECTION
                float fade = clamp(1.0 - (vWorld.y - uGround.x) / 1.3, 0.0, 1.0);
                surface *= uGround.y * fade * fade;
            #endif
                result = surface;
            #endif
            }
            """;
}
