#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// One bit: two colours split at _BitLeve; where a dark neighbour casts its shadow the bit picture's pattern shows.
uniform sampler2D _BitTex;
uniform vec4 _BitTex_TexelSize;
uniform float _BitLeve = 0.5;
uniform float _Mode = 0.0;
uniform float _Offset = 0.1;
uniform vec4 _ColorW = vec4(1.0);
uniform vec4 _ColorB = vec4(0.0, 0.0, 0.0, 1.0);
void main()
{
    vec2 uv = fragTexCoord;
    float on = step(_BitLeve, FxLum(FxTap(uv)));
    float caster = step(_BitLeve, FxLum(FxTap(uv + vec2(-1.0, 1.0) * _Offset * 0.05)));
    float pattern = texture(_BitTex, FxPixel() / max(_BitTex_TexelSize.zw, vec2(1.0))).r;
    float v = on * mix(step(0.75, pattern), 1.0, caster);
    if (_Mode > 0.5) v = 1.0 - v;
    finalColor = vec4(mix(_ColorB.rgb, _ColorW.rgb, v), 1.0);
}
