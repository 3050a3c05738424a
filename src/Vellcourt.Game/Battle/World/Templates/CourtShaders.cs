using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Battle;

/// <summary>The court's own surfaces: the moving crowd and the goal post that opens around the camera.</summary>
public static class CourtShaders
{
    /// <summary>
    /// Each animation is four amplitudes: sway (halved, as its map holds it), bounce, arms up and clap. "_CurrentAmp" is
    /// the one playing and "_TargetAmp" the one it blends to, each read from its map once per draw on the processor
    /// rather than by every vertex. A member's texture coordinates carry his phase (x) and his speed and body part
    /// (y: whole hundredths of speed, plus a quarter for the shirt or a half for the arms).
    /// </summary>
    public static Shader Crowd { get; } =
        new("Crowd")
        {
            Uniforms = "uniform vec4 _CurrentAmp, _TargetAmp, _AnimBlend, _SpotColor;",
            VertexCode = CrowdVertexCode(
                "vec4 amp = mix(_CurrentAmp, _TargetAmp, clamp(0.5 * (_AnimBlend.x + _AnimBlend.y), 0.0, 1.0));"
            ),
        };

    /// <summary>
    /// How <see cref="Crowd"/> moves and colours a member around the code that gives his four amplitudes now, "amp".
    /// </summary>
    public static string CrowdVertexCode(string amplitudes) =>
        $"""
            float phase = uv.x * 6.2831;
            float arms = step(0.4, fract(uv.y));
            float shirt = step(0.2, fract(uv.y)) * (1.0 - arms);
            float speed = floor(uv.y) / 100.0;
            {amplitudes}
            amp.x *= 2.0;
            float t = uTime * speed;
            float height = max(position.y, 0.0);
            position.x += amp.x * 0.08 * sin(t * 1.7 + phase) * height;
            position.y += amp.y * 0.12 * max(sin(t * 7.0 + phase), 0.0);
            position.y += arms * amp.z * 0.35 * (0.6 + 0.4 * sin(t * 5.0 + phase));
            position.z += arms * amp.w * 0.06 * sin(t * 14.0 + phase) * sign(position.z + 0.0001);
            color.rgb *= mix(vec3(1.0), _SpotColor.rgb, shirt);
            """;

    /// <summary>
    /// The farthest <see cref="Crowd"/> moves a vertex of a mesh with these bounds, on each axis: a sway that grows
    /// with the height above the mesh's floor, a bounce and arms raised, and a clap, at full amplitude.
    /// </summary>
    public static Vector3 CrowdReach(Bounds mesh) => new(2 * 0.08f * MathF.Max(mesh.Max.Y, 0), 0.12f + 0.35f, 0.06f);

    /// <summary>
    /// An animation's amplitudes as <see cref="Crowd"/> takes them: the first texel's red, green and blue and the second's
    /// red, each its byte over 255 as the card reads it, or white's ones for no map, as an unbound sampler reads.
    /// </summary>
    public static Vector4 CrowdAmplitudes(Texture? map) =>
        map.Exists()
            ? new Vector4(
                Unit(map.Pixels[0]),
                Unit(map.Pixels[1]),
                Unit(map.Pixels[2]),
                Unit(map.Pixels[map.BytesPerTexel])
            )
            : Vector4.One;

    static float Unit(byte value) => value / 255f;

    /// <summary>Thins the post out within "_Radius" of the camera, so that it never hides the play behind it.</summary>
    public static Shader GoalPostFade { get; } =
        new("GoalPostFade")
        {
            Uniforms = "uniform vec4 _Radius;",
            SurfaceCode = """
                bool near = length(vWorld.xz - uEye.xz) < _Radius.x;
                if (_Radius.x > 1.0 && near && mod(gl_FragCoord.x + gl_FragCoord.y, 2.0) < 1.0) discard;
                """,
        };

    /// <summary>
    /// The programs that a match draws with once it plays, linked while it loads behind its line-ups from the surfaces
    /// that its first pictures draw: the duel's lamps on whatever they reach, the rim light that a player's skin and
    /// kit take from the duel's spot, alone and under the lamps, a shooter's flash under the lamps, and the goal post in
    /// the fog once the camera stands back from it. Each would otherwise link in the picture that first needs it, tens of
    /// milliseconds in the middle of a play. A player's skin and kit are the skinned surfaces that shine.
    /// </summary>
    public static LinkAhead[] TurnedOnInPlay { get; } =
    [
        new(SurfaceFeatures.Lamps),
        new(SurfaceFeatures.Rim, SurfaceFeatures.Skin | SurfaceFeatures.Gloss),
        new(SurfaceFeatures.Rim | SurfaceFeatures.Lamps, SurfaceFeatures.Skin | SurfaceFeatures.Gloss),
        new(SurfaceFeatures.Flash | SurfaceFeatures.Lamps, SurfaceFeatures.Skin | SurfaceFeatures.Gloss),
        new(SurfaceFeatures.Fog, Shader: GoalPostFade),
    ];
}
