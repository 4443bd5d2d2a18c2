#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A board of coloured lamps: one lamp per cell in the cell's colour, as large as the cell is bright, glowing over a
// dark panel, each lamp made of red, green and blue points from the pattern picture.
uniform sampler2D _RGBTex;
uniform int _TileSize = 10;
uniform int _DisplayModeID = 0;
uniform int _ColorLevel = 0;
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    vec2 ci = floor(p / cell);
    vec2 f = fract(p / cell) - 0.5;
    vec3 c = FxTap((ci + 0.5) * cell * _MainTex_TexelSize.xy);
    float l = FxLum(c);
    vec3 lamp = clamp(c / max(max(c.r, max(c.g, c.b)), 0.05), 0.0, 1.0);
    if (_ColorLevel > 0) lamp = floor(lamp * float(_ColorLevel + 1) + 0.5) / float(_ColorLevel + 1);
    float r = 0.1 + 0.3 * l;
    float d = length(f);
    float core = 1.0 - smoothstep(r - 0.05, r + 0.02, d);
    float halo = exp(-d * d / (r * r * 1.6)) * 0.35;
    vec3 sub = texture(_RGBTex, f + 0.5).rgb;
    vec3 o = vec3(0.02, 0.025, 0.04) + lamp * (core * mix(vec3(1.0), sub * 1.6, 0.35) + halo) * (0.45 + 0.75 * l);
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
