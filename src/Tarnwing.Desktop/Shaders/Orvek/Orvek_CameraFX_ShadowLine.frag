#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Shadow lines: the dark parts drawn as stripes at _Angle, _Density pixels apart, as thick as the place is dark.
uniform float _Reversal = 0.0;
uniform float _Angle = 180.0;
uniform float _Distance = 0.2;
uniform float _Density = 5.0;
uniform float _Transparency = 0.0;
uniform float _BackgroundBrightening = 0.0;
uniform float _BlendMode = 0.0;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = FxTap(uv);
    vec2 dir = vec2(cos(radians(_Angle)), sin(radians(_Angle)));
    float l = FxLum(FxTap(uv + dir * _Distance * 0.01));
    if (_Reversal > 0.5) l = 1.0 - l;
    float spacing = max(2.0, _Density * max(FxScale() * 2.0, 1.0));
    float v = fract(dot(FxPixel(), vec2(-dir.y, dir.x)) / spacing);
    float line = step(abs(v - 0.5) * 2.0, 1.0 - l);
    vec3 bg = c + _BackgroundBrightening;
    vec3 o = _BlendMode < 0.5 ? mix(bg, bg * 0.2, line * (1.0 - _Transparency)) : mix(bg, vec3(1.0), line * (1.0 - _Transparency));
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
