#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A hand-held console's screen: big pixels in four greens, dithered, with a faint pixel grid (_DisplayModeID 1).
uniform sampler2D _RGBTex;
uniform int _TileSize = 10;
uniform int _DisplayModeID = 0;
uniform int _ColorLevel = 0;
void main()
{
    float px = max(2.0, floor(FxCell(float(_TileSize)) * 0.5));
    vec2 cp = floor(FxPixel() / px);
    float l = FxLum(FxTap((cp + 0.5) * px * _MainTex_TexelSize.xy));
    float bayer = mod(cp.x + cp.y * 2.0, 4.0) / 4.0 - 0.375;
    float levels = float(3 + _ColorLevel);
    int k = int(clamp(floor(l * levels + bayer * 0.5 + 0.5), 0.0, 3.0));
    vec3 pal[4] = vec3[4](vec3(0.06, 0.22, 0.06), vec3(0.19, 0.38, 0.19), vec3(0.55, 0.67, 0.06), vec3(0.61, 0.74, 0.06));
    vec3 o = pal[k];
    vec2 f = fract(FxPixel() / px);
    if (_DisplayModeID == 1) o *= 0.85 + 0.15 * step(0.12, min(f.x, f.y));
    finalColor = vec4(o, 1.0);
}
