#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Pencil strokes that wander every tenth of a second. _Mod 0: coloured pencils; 1: a graphite pencil.
uniform sampler2D _DitherTex;
uniform int _Mod = 0;
uniform vec4 _Offset;
void main()
{
    vec2 uv = fragTexCoord;
    vec2 p = FxPixel();
    vec2 jitter = (_Offset.xy - 0.5) * 2.5 * _MainTex_TexelSize.xy * max(1.0, FxScale() * 2.0);
    vec3 c = FxTap(uv + jitter);
    float l = FxLum(c);
    vec3 h = texture(_DitherTex, (p + _Offset.zw * 64.0) / (FxCell(5.0) * 12.0)).rgb;
    float cover = 0.0;
    cover = max(cover, (1.0 - h.r) * smoothstep(0.98, 0.6, l));
    cover = max(cover, (1.0 - h.g) * smoothstep(0.7, 0.35, l));
    cover = max(cover, (1.0 - h.b) * smoothstep(0.45, 0.1, l));
    vec3 paper = vec3(0.98, 0.97, 0.94);
    vec3 o;
    if (_Mod == 0)
    {
        vec3 lead = clamp(mix(vec3(l), c, 1.5) * 1.05, 0.0, 1.0);
        o = mix(paper, lead, clamp(0.15 + cover * 0.95, 0.0, 1.0));
    }
    else
    {
        vec3 graphite = vec3(0.24, 0.25, 0.28);
        o = mix(paper, graphite, clamp(cover * 1.1, 0.0, 1.0));
    }
    finalColor = vec4(o, 1.0);
}
