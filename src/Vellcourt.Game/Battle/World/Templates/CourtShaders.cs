using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Battle;

/// <summary>The court's own surfaces: the moving crowd and the goal post that opens around the camera.</summary>
public static class CourtShaders
{
    /// <summary>
    /// Each map holds one animation as four amplitudes: sway, bounce, arms up and clap. A member's texture coordinates
    /// carry his phase (x) and his speed and body part (y: whole hundredths of speed, plus a quarter for the shirt or a half for the arms).
    /// </summary>
    public static Shader Crowd { get; } =
        new("Crowd")
        {
            Uniforms = "uniform sampler2D _CurrentMap, _TargetMap; uniform vec4 _AnimBlend, _SpotColor;",
            VertexCode = """
                float phase = uv.x * 6.2831;
                float arms = step(0.4, fract(uv.y));
                float shirt = step(0.2, fract(uv.y)) * (1.0 - arms);
                float speed = floor(uv.y) / 100.0;
                vec4 now = vec4(texture(_CurrentMap, vec2(0.25, 0.5)).rgb, texture(_CurrentMap, vec2(0.75, 0.5)).r);
                vec4 next = vec4(texture(_TargetMap, vec2(0.25, 0.5)).rgb, texture(_TargetMap, vec2(0.75, 0.5)).r);
                vec4 amp = mix(now, next, clamp(0.5 * (_AnimBlend.x + _AnimBlend.y), 0.0, 1.0));
                amp.x *= 2.0;
                float t = uTime * speed;
                float height = max(position.y, 0.0);
                position.x += amp.x * 0.08 * sin(t * 1.7 + phase) * height;
                position.y += amp.y * 0.12 * max(sin(t * 7.0 + phase), 0.0);
                position.y += arms * amp.z * 0.35 * (0.6 + 0.4 * sin(t * 5.0 + phase));
                position.z += arms * amp.w * 0.06 * sin(t * 14.0 + phase) * sign(position.z + 0.0001);
                color.rgb *= mix(vec3(1.0), _SpotColor.rgb, shirt);
                """,
        };

    /// <summary>
    /// The farthest <see cref="Crowd"/> moves a vertex of a mesh with these bounds, on each axis: a sway that grows
    /// with the height above the mesh's floor, a bounce and arms raised, and a clap, at full amplitude.
    /// </summary>
    public static Vector3 CrowdReach(Bounds mesh) => new(2 * 0.08f * MathF.Max(mesh.Max.Y, 0), 0.12f + 0.35f, 0.06f);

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
}
