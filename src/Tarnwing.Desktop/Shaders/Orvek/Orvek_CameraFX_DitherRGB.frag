#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Ordered dithering of each colour channel: only pure colours (eight with level 0), mixed by the dither matrix.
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
    vec3 c = clamp(FxTap((cp + 0.5) * px * _MainTex_TexelSize.xy), 0.0, 1.0);
    c = clamp((c - 0.5) * 1.2 + 0.5, 0.0, 1.0);
    vec2 dsz = max(_DitherTex_TexelSize.zw, vec2(1.0));
    float th = _DitherTex_TexelSize.z > 0.0 ? texture(_DitherTex, (cp + 0.5) / dsz).r : 0.5;
    float th2 = _DitherTex_TexelSize.z > 0.0 ? texture(_DitherTex, (cp + vec2(3.5, 5.5)) / dsz).r : 0.5;
    float levels = float(_DitherLevel + 1);
    vec3 o = floor(c * levels + vec3(th, th2, 1.0 - th)) / levels;
    if (_DisplayModeID == 1) o *= texture(_RGBTex, fract(FxPixel() / px)).rgb;
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
