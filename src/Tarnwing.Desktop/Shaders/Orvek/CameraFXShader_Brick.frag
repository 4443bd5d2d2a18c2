#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A tile picture over the image. _TileMode 0: multiplied (bricks); 1: scan lines of a colour monitor that glow;
// 2: the tube of an old television: curved glass, scan lines, snow and a rolling band.
uniform sampler2D _TileTex;
uniform vec4 _TileTex_TexelSize;
uniform float _TileMode = 0.0;
uniform int _TileZise = 1;
void main()
{
    vec2 uv = fragTexCoord;
    float scale = max(1.0, float(_TileZise)) * max(1.0, _MainTex_TexelSize.w / 960.0);
    vec2 size = max(_TileTex_TexelSize.zw, vec2(1.0)) * scale;
    vec2 p = FxPixel();
    if (_TileMode < 0.5)
    {
        finalColor = vec4(FxTap(uv) * texture(_TileTex, p / size).rgb, 1.0);
        return;
    }
    if (_TileMode < 1.5)
    {
        vec3 c = FxTap(uv);
        vec3 glow = FxBlurDisk(uv, 3.0 * scale, 8);
        float line = texture(_TileTex, p / size).r;
        // the phosphor's three colours across each column triple
        int col = int(mod(floor(p.x / scale), 3.0));
        vec3 mask = col == 0 ? vec3(1.15, 0.9, 0.9) : col == 1 ? vec3(0.9, 1.15, 0.9) : vec3(0.9, 0.9, 1.15);
        vec3 o = (c * 1.25 * line + glow * 0.3) * mask;
        finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
        return;
    }
    vec2 d = uv - 0.5;
    vec2 tuv = 0.5 + d * (1.0 + 0.22 * dot(d, d));
    if (tuv.x < 0.0 || tuv.x > 1.0 || tuv.y < 0.0 || tuv.y > 1.0) { finalColor = vec4(0.02, 0.02, 0.02, 1.0); return; }
    vec3 c = texture(_MainTex, tuv).rgb;
    float line = texture(_TileTex, tuv * _MainTex_TexelSize.zw / size).r;
    float snow = FxHash(floor(p / scale) + fract(_UnscaledTime * 7.0) * 97.0) - 0.5;
    float band = 0.92 + 0.08 * smoothstep(0.0, 0.08, abs(fract(tuv.y * 0.5 - _UnscaledTime * 0.15) - 0.5));
    vec2 e = abs(tuv - 0.5) * 2.0;
    float corner = 1.0 - smoothstep(0.82, 1.0, length(max(e - 0.7, 0.0)) / 0.3);
    float vignette = 1.0 - dot(d, d) * 1.1;
    vec3 o = (c * (0.55 + 0.55 * line) + snow * 0.1) * band * vignette * corner;
    finalColor = vec4(clamp(o * vec3(0.93, 1.0, 1.04), 0.0, 1.0), 1.0);
}
