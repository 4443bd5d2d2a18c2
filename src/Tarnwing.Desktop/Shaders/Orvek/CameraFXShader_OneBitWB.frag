#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// One bit in big pixels: dithered through the dither picture, each pixel shaped by the pixel picture.
uniform sampler2D _DitherTex;
uniform vec4 _DitherTex_TexelSize;
uniform sampler2D _PixelTex;
uniform float _ColorLevel = 0.0;
uniform float _PixelMode = 0.0;
uniform float _DitherLeve = 1.0;
uniform float _Mode = 0.0;
uniform float _Mode_T = 0.5;
uniform int _PixelZise = 1;
void main()
{
    float px = max(1.0, float(_PixelZise) * max(1.0, FxScale() * 2.0));
    vec2 cp = floor(FxPixel() / px);
    float l = FxLum(FxTap((cp + 0.5) * px * _MainTex_TexelSize.xy));
    float th = _DitherTex_TexelSize.z > 0.0 ? texture(_DitherTex, (cp + 0.5) / _DitherTex_TexelSize.zw).r : 0.5;
    float levels = _ColorLevel + 1.0;
    float v = floor(l * levels + (th - 0.5) * _DitherLeve + (1.0 - _Mode_T)) / levels;
    v = clamp(v, 0.0, 1.0);
    if (_Mode > 0.5) v = 1.0 - v;
    if (_PixelMode > 0.5) v *= texture(_PixelTex, fract(FxPixel() / px)).r;
    finalColor = vec4(vec3(v), 1.0);
}
