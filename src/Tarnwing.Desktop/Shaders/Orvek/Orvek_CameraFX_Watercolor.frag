#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Watercolour: pale pigment washes that bleed past the edges, granulate and dry with dark rims, on rough paper.
uniform float _GlowIntensity = 2.0;
uniform float _GlowRange = 0.2;
uniform int _GlowCareful = 10;
void main()
{
    vec2 uv = fragTexCoord;
    vec2 p = FxPixel();
    float s = FxScale();
    vec2 wob = vec2(FxNoise(p / (24.0 * s + 2.0)), FxNoise(p / (24.0 * s + 2.0) + 17.0)) - 0.5;
    float radius = _GlowRange * _MainTex_TexelSize.w * 0.03;
    int n = clamp(_GlowCareful + 2, 4, 32);
    vec2 wuv = uv + wob * radius * 2.0 * _MainTex_TexelSize.xy;
    vec3 wash = FxBlurDisk(wuv, radius, n);
    vec3 wide = FxBlurDisk(wuv, radius * 2.2, max(n / 2, 4));
    vec3 c = floor(wash * 6.0 + 0.5) / 6.0;
    c = mix(c, wash, 0.4);
    c = mix(c, vec3(1.0), 0.22);
    float rim = clamp(length(wash - wide) * _GlowIntensity * 1.2, 0.0, 0.6);
    c *= 1.0 - rim;
    float paper = 0.9 + 0.1 * FxNoise(p / (3.0 * s + 1.0));
    float gran = 0.94 + 0.06 * FxNoise(p / (1.5 * s + 0.5) + 5.0);
    finalColor = vec4(clamp(c * paper * gran, 0.0, 1.0), 1.0);
}
