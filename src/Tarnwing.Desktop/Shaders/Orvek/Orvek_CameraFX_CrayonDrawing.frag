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
        vec3 kraft = vec3(0.78, 0.66, 0.5) * (0.92 + 0.08 * g.r);
        float fine = texture(_DitherTex, q / vec2(220.0, 6.0) + _Offset.xw).b;
        vec3 lead = clamp(mix(vec3(l), c, 1.4), 0.0, 1.0);
        float cover = smoothstep(0.45, 0.75, fine + (0.7 - abs(l - 0.5)) * 0.35);
        o = mix(kraft, lead, cover * 0.85);
        // white pencil on the lights
        o = mix(o, vec3(0.98), smoothstep(0.72, 0.95, l) * smoothstep(0.3, 0.7, fine));
    }
    finalColor = vec4(o, 1.0);
}
