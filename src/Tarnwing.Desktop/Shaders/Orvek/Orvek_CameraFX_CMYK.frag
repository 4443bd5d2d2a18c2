#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Colour newspaper: cyan, magenta, yellow and black dot screens at 15, 75, 0 and 45 degrees on newsprint.
uniform sampler2D _RGBTex;
uniform int _TileSize = 10;
uniform int _DisplayModeID = 0;
uniform int _ColorLevel = 0;
float Screen(vec2 p, float angle, float cell, int channel)
{
    float s = sin(angle), c = cos(angle);
    mat2 rot = mat2(c, -s, s, c);
    vec2 q = rot * p;
    vec2 centre = (floor(q / cell) + 0.5) * cell;
    vec2 back = transpose(rot) * centre;
    vec3 rgb = clamp(FxTap(back * _MainTex_TexelSize.xy), 0.0, 1.0);
    float k = 1.0 - max(rgb.r, max(rgb.g, rgb.b));
    float ink = channel == 3 ? k : (1.0 - rgb[channel] - k) / max(1.0 - k, 0.001);
    if (_ColorLevel > 0) ink = floor(ink * float(_ColorLevel + 1) + 0.5) / float(_ColorLevel + 1);
    float r = sqrt(clamp(ink, 0.0, 1.0)) * cell * 0.62;
    float d = length(q - centre);
    return 1.0 - smoothstep(r - 0.8, r + 0.8, d);
}
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    float cC = Screen(p, radians(15.0), cell, 0);
    float cM = Screen(p, radians(75.0), cell, 1);
    float cY = Screen(p, radians(0.0), cell, 2);
    float cK = Screen(p, radians(45.0), cell, 3);
    vec3 paper = vec3(0.95, 0.93, 0.86) * (0.96 + 0.04 * FxNoise(p * 0.35));
    vec3 o = paper;
    o *= mix(vec3(1.0), vec3(0.0, 0.62, 0.92), cC);
    o *= mix(vec3(1.0), vec3(0.92, 0.05, 0.55), cM);
    o *= mix(vec3(1.0), vec3(1.0, 0.92, 0.0), cY);
    o *= mix(vec3(1.0), vec3(0.1, 0.1, 0.12), cK);
    finalColor = vec4(o, 1.0);
}
