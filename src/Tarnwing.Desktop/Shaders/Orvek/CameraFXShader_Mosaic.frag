#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Mosaic: the picture laid in square stones of the tile picture, each stone one colour with its own slight shade.
// _ChannelID 1 lays grey stones.
uniform sampler2D _TileTex;
uniform int _TileSize = 10;
uniform int _ChannelID = 0;
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    vec2 ci = floor(p / cell);
    vec2 f = fract(p / cell);
    vec2 t = cell * 0.25 * _MainTex_TexelSize.xy;
    vec2 cuv = (ci + 0.5) * cell * _MainTex_TexelSize.xy;
    vec3 c = (FxTap(cuv + vec2(-t.x, -t.y)) + FxTap(cuv + vec2(t.x, -t.y)) + FxTap(cuv + vec2(-t.x, t.y)) + FxTap(cuv + t)) * 0.25;
    if (_ChannelID == 1) c = vec3(FxLum(c));
    c = clamp(mix(vec3(FxLum(c)), c, 1.2), 0.0, 1.0);
    float shade = 0.9 + 0.2 * FxHash(ci);
    vec3 stone = texture(_TileTex, f).rgb;
    vec3 grout = vec3(0.18, 0.17, 0.16);
    vec3 o = mix(grout, c * shade * stone, smoothstep(0.2, 0.45, stone.r));
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
