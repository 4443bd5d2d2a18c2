#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Ordered dithering to black and white through the dither matrix picture, in pixels _TileSize tenths of a reference pixel.
uniform sampler2D _DitherTex;
uniform vec4 _DitherTex_TexelSize;
uniform int _DitherLevel = 0;
uniform sampler2D _RGBTex;
uniform int _TileSize = 10;
uniform int _DisplayModeID = 0;
void main()
{
    float px = max(1.0, floor(FxCell(float(_TileSize))));
    vec2 cp = floor(FxPixel() / px);
    float l = FxLum(FxTap((cp + 0.5) * px * _MainTex_TexelSize.xy));
    l = clamp((l - 0.5) * 1.3 + 0.52, 0.0, 1.0);
    vec2 dsz = max(_DitherTex_TexelSize.zw, vec2(1.0));
    float th = _DitherTex_TexelSize.z > 0.0 ? texture(_DitherTex, (cp + 0.5) / dsz).r : 0.5;
    float levels = float(_DitherLevel + 1);
    float v = floor(l * levels + th) / levels;
    vec3 o = mix(vec3(0.06, 0.07, 0.09), vec3(0.93, 0.95, 0.9), clamp(v, 0.0, 1.0));
    if (_DisplayModeID == 1) o *= texture(_RGBTex, fract(FxPixel() / px)).rgb;
    finalColor = vec4(o, 1.0);
}
