#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Woodcut: black cut lines whose thickness follows the darkness, across the grain, with inked outlines, on paper.
uniform sampler2D _RGBTex;
uniform int _TileSize = 8;
uniform int _DisplayModeID = 0;
uniform int _ColorLevel = 0;
void main()
{
    float cell = FxCell(float(_TileSize));
    vec2 p = FxPixel();
    float l = FxLum(FxBlurDisk(fragTexCoord, cell * 0.3, 6));
    float wave = sin(p.y / cell * 0.7 + FxNoise(p / (cell * 6.0)) * 4.0) * cell * 0.6;
    float v = fract((p.x * 0.5 + p.y + wave) / cell);
    float ink = step(abs(v - 0.5) * 2.0, clamp(1.1 - l * 1.25, 0.0, 1.0));
    ink = max(ink, smoothstep(0.15, 0.35, FxEdge(fragTexCoord, max(1.0, FxScale() * 1.5))));
    finalColor = vec4(mix(vec3(0.95, 0.91, 0.82), vec3(0.08, 0.06, 0.05), ink), 1.0);
}
