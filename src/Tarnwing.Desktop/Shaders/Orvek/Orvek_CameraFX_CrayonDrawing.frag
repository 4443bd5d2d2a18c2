#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Crayon (_Mod 1): waxy, bold colour that the paper's grain breaks up. _Mod 0: light pencil strokes on brown paper.
uniform sampler2D _DitherTex;
uniform int _Mod = 1;
uniform vec4 _Offset;
void main()
{
    vec2 uv = fragTexCoord;
    vec2 p = FxPixel() / max(FxScale() * 1.5, 0.5);
    vec3 c = FxTap(uv + (_Offset.zw - 0.5) * 3.0 * _MainTex_TexelSize.xy);
    float l = FxLum(c);
    vec2 q = vec2(p.x * 0.8 + p.y * 0.6, p.y * 0.8 - p.x * 0.6);
    vec4 g = texture(_DitherTex, (p + _Offset.xy * 128.0) / 96.0);
    float streak = texture(_DitherTex, q / vec2(160.0, 14.0) + _Offset.yx).g;
    vec3 o;
    if (_Mod != 0)
    {
        vec3 wax = clamp(mix(vec3(l), c, 1.6) * 1.12, 0.0, 1.0);
        wax = floor(wax * 5.0 + 0.5) / 5.0;
        float pressure = 1.05 - l * 0.55;
        float grain = g.r * 0.6 + streak * 0.4;
        float cover = smoothstep(grain - 0.12, grain + 0.12, pressure);
        o = mix(vec3(0.99, 0.97, 0.9), wax, cover);
    }
    else
    {
        vec3 kraft = vec3(0.74, 0.6, 0.42) * (0.9 + 0.1 * g.r);
        float fine = texture(_DitherTex, q / vec2(90.0, 4.0) + _Offset.xw).b;
        float amount = clamp(0.35 + (1.0 - l) * 0.5, 0.0, 1.0);
        float cover = smoothstep(0.9 - amount, 1.1 - amount, fine);
        vec3 lead = clamp(mix(vec3(l), c, 1.5), 0.0, 1.0);
        o = mix(kraft, lead, cover);
        // white pencil on the lights
        o = mix(o, vec3(0.98, 0.97, 0.93), smoothstep(0.65, 0.9, l) * smoothstep(0.4, 0.7, fine) * 0.9);
    }
    finalColor = vec4(o, 1.0);
}
