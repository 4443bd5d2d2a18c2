#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Few colours in big tiles of the tile picture: each channel cut to _ColorLevel + 2 steps; _WBKey gives greys only.
uniform sampler2D _TileTex;
uniform int _TileSize = 10;
uniform int _ChannelID = 0;
uniform int _ColorLevel = 0;
uniform int _WBKey = 0;
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    vec2 ci = floor(p / cell);
    vec3 c = FxTap((ci + 0.5) * cell * _MainTex_TexelSize.xy);
    if (_WBKey != 0) c = vec3(FxLum(c));
    if (_ChannelID >= 1 && _ChannelID <= 3) c = vec3(c[_ChannelID - 1]);
    float steps = float(_ColorLevel + 1);
    c = floor(c * steps + 0.5) / steps;
    finalColor = vec4(c * texture(_TileTex, fract(p / cell)).rgb, 1.0);
}
