#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Text art: each cell becomes the glyph of the 4x4 sheet whose ink matches the cell's brightness. _ChanneID 0: light
// characters tinted by the picture on black; 1: dark characters on white paper.
uniform sampler2D _FontTex;
uniform vec4 _FontTex_TexelSize;
uniform int _FontXNum = 4;
uniform int _FontYNum = 4;
uniform int _ChanneID = 0;
void main()
{
    float cell = FxCell(16.0);
    vec2 p = FxPixel();
    vec2 ci = floor(p / cell);
    vec2 f = fract(p / cell);
    vec3 c = FxTap((ci + 0.5) * cell * _MainTex_TexelSize.xy);
    float l = clamp((FxLum(c) - 0.5) * 1.3 + 0.5, 0.0, 1.0);
    int nx = max(_FontXNum, 1), ny = max(_FontYNum, 1), n = nx * ny;
    float v = _ChanneID == 0 ? l : 1.0 - l;
    int idx = clamp(int(v * float(n)), 0, n - 1);
    vec2 g = (vec2(float(idx % nx), float(idx / nx)) + f) / vec2(float(nx), float(ny));
    float ink = _FontTex_TexelSize.z > 0.0 ? texture(_FontTex, g).r : v;
    vec3 o;
    if (_ChanneID == 0) o = ink * mix(vec3(0.85, 1.0, 0.9), c / max(FxLum(c), 0.2), 0.35);
    else o = mix(vec3(0.97, 0.96, 0.92), c * 0.25, ink);
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
