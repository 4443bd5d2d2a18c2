#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Black-and-white newspaper: round black dots at 45 degrees, as large as the place is dark, on grey fibrous newsprint.
uniform sampler2D _RGBTex;
uniform int _TileSize = 9;
uniform int _DisplayModeID = 0;
uniform int _ColorLevel = 0;
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    float s = sin(radians(45.0)), co = cos(radians(45.0));
    mat2 rot = mat2(co, -s, s, co);
    vec2 q = rot * p;
    vec2 centre = (floor(q / cell) + 0.5) * cell;
    float l = FxLum(FxTap((transpose(rot) * centre) * _MainTex_TexelSize.xy));
    l = clamp((l - 0.5) * 1.25 + 0.55, 0.0, 1.0);
    if (_ColorLevel > 0) l = floor(l * float(_ColorLevel + 1) + 0.5) / float(_ColorLevel + 1);
    float r = sqrt(1.0 - l) * cell * 0.7;
    float ink = 1.0 - smoothstep(r - 0.8, r + 0.8, length(q - centre));
    float fibre = 0.93 + 0.05 * FxNoise(p * vec2(0.08, 0.6)) + 0.03 * FxNoise(p * 0.5);
    vec3 paper = vec3(0.86, 0.85, 0.8) * fibre;
    finalColor = vec4(mix(paper, vec3(0.1, 0.1, 0.11), ink * 0.95), 1.0);
}
