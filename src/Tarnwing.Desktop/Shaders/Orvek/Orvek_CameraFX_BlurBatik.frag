#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Batik: colours run and glow like dye in wax-resisted cloth, pulled toward indigo, brown and cream, with wax cracks.
uniform float _GlowIntensity = 2.0;
uniform float _GlowRange = 0.2;
uniform int _GlowCareful = 10;
void main()
{
    vec2 uv = fragTexCoord;
    vec2 p = FxPixel();
    // the dye runs along the weave
    vec2 wob = vec2(FxNoise(p / (14.0 * FxScale() + 1.0)), FxNoise(p.yx / (14.0 * FxScale() + 1.0))) - 0.5;
    float radius = _GlowRange * _MainTex_TexelSize.w * 0.03;
    vec3 blur = FxBlurDisk(uv + wob * radius * 1.5 * _MainTex_TexelSize.xy, radius, clamp(_GlowCareful + 2, 4, 32));
    vec3 c = mix(FxTap(uv), blur, 0.7);
    float l = FxLum(c);
    vec3 indigo = vec3(0.09, 0.13, 0.38), soga = vec3(0.78, 0.46, 0.16), cream = vec3(0.98, 0.92, 0.74);
    vec3 dye = l < 0.5 ? mix(indigo, soga, l * 2.0) : mix(soga, cream, l * 2.0 - 1.0);
    c = mix(dye, c, 0.4);
    c = floor(c * 5.0 + 0.5) / 5.0;
    c += max(blur - 0.6, 0.0) * _GlowIntensity * 0.5;
    // wax cracks: thin dark veins
    float v = abs(FxNoise(p / (22.0 * FxScale() + 2.0)) - 0.5);
    c *= mix(0.55, 1.0, smoothstep(0.0, 0.035, v));
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
