#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Halftone screen in comic colours: flat bright colours printed as dots on white, darks closing into solid ink,
// with inked outlines.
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
    vec3 c = clamp(FxTap((transpose(rot) * centre) * _MainTex_TexelSize.xy), 0.0, 1.0);
    float l = FxLum(c);
    float levels = float(max(_ColorLevel, 1) + 1);
    vec3 flatc = floor(clamp(mix(vec3(l), c, 1.7), 0.0, 1.0) * levels + 0.35) / levels;
    float r = sqrt(clamp(1.05 - l * 0.85, 0.0, 1.0)) * cell * 0.72;
    float dotCover = 1.0 - smoothstep(r - 0.8, r + 0.8, length(q - centre));
    vec3 o = mix(vec3(1.0, 0.99, 0.95), flatc, dotCover);
    float e = FxEdge(fragTexCoord, max(1.0, FxScale() * 1.5));
    o *= 1.0 - smoothstep(0.12, 0.32, e) * 0.9;
    finalColor = vec4(o, 1.0);
}
