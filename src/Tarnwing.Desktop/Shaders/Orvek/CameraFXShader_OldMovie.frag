#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Old movie: sepia film that flickers and jumps, with grain, dust, scratches and a dark rounded vignette.
uniform float _TimeX = 1.0;
uniform float _Distortion = 1.0;
void main()
{
    vec2 uv = fragTexCoord;
    float frame = floor(_TimeX * 18.0);
    vec2 d = uv - 0.5;
    uv = 0.5 + d * (1.0 - 0.06 * _Distortion * dot(d, d));
    uv.y += (FxHash(vec2(frame, 1.7)) - 0.5) * 0.006 * _Distortion;
    vec3 c = texture(_MainTex, uv).rgb;
    float l = FxLum(c);
    l = clamp((l - 0.5) * 1.15 + 0.5, 0.0, 1.0);
    vec3 sepia = vec3(l) * vec3(1.08, 0.88, 0.62) + vec3(0.06, 0.04, 0.0);
    float flicker = 0.88 + 0.12 * FxHash(vec2(frame, 9.1));
    vec2 p = FxPixel() / max(FxScale() * 1.5, 0.5);
    float grain = (FxHash(p + frame * 13.0) - 0.5) * 0.16;
    vec3 o = sepia * flicker + grain;
    for (int i = 0; i < 2; i++)
    {
        float sx = FxHash(vec2(frame, float(i) * 3.1 + 0.5));
        float w = 0.0012 + 0.0015 * FxHash(vec2(float(i), frame));
        float wob = sin(uv.y * 20.0 + frame) * 0.002;
        float scratch = 1.0 - smoothstep(0.0, w, abs(uv.x - sx - wob));
        o = mix(o, vec3(0.95, 0.9, 0.75), scratch * 0.6 * step(0.35, FxHash(vec2(frame, float(i) + 7.0))));
    }
    vec2 dust = vec2(FxHash(vec2(frame, 21.0)), FxHash(vec2(frame, 22.0)));
    float blot = 1.0 - smoothstep(0.004, 0.008, length((uv - dust) * vec2(1.0, 1.78)));
    o *= 1.0 - blot * 0.8;
    float vig = smoothstep(0.85, 0.25, length(d * vec2(1.0, 0.8)) * 1.3);
    o *= mix(0.35, 1.0, vig);
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
