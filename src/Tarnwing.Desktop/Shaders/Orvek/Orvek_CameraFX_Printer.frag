#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Dot-matrix printer: each cell is struck by up to nine pins (3x3) in an ordered sequence as it darkens; rows of the
// ribbon print a little unevenly. White paper = 1, ink = 0 (the colour pass inks it).
uniform sampler2D _RGBTex;
uniform int _TileSize = 10;
uniform int _DisplayModeID = 0;
uniform int _ColorLevel = 0;
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    vec2 ci = floor(p / cell);
    // the print head jumps a little from line to line
    p.x += (FxHash(vec2(ci.y, 7.0)) - 0.5) * cell * 0.25;
    ci = floor(p / cell);
    vec2 cuv = (ci + 0.5) * cell * _MainTex_TexelSize.xy;
    float dark = clamp((0.78 - FxLum(FxTap(cuv))) * 1.9, 0.0, 1.0);
    if (_ColorLevel > 0) dark = floor(dark * float(_ColorLevel + 1) + 0.5) / float(_ColorLevel + 1);
    vec2 f = fract(p / cell);
    vec2 pin = min(floor(f * 3.0), vec2(2.0));
    vec2 pf = fract(f * 3.0) - 0.5;
    // the pins' striking order in the cell (a 3x3 ordered pattern)
    vec3 row = pin.y < 0.5 ? vec3(0.0, 7.0, 3.0) : pin.y < 1.5 ? vec3(6.0, 4.0, 8.0) : vec3(2.0, 5.0, 1.0);
    float order = pin.x < 0.5 ? row.x : pin.x < 1.5 ? row.y : row.z;
    float on = step((order + 0.5) / 9.0, dark * 1.08);
    float dotShape = 1.0 - smoothstep(0.3, 0.46, length(pf));
    float ribbon = 0.72 + 0.28 * FxHash(vec2(ci.y, 3.0));
    float ink = on * dotShape * ribbon;
    if (_DisplayModeID == 1) ink *= texture(_RGBTex, f).r;
    finalColor = vec4(vec3(1.0 - ink), 1.0);
}
