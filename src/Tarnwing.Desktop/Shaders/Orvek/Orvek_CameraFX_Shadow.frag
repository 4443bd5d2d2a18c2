#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A soft shadow of the picture's light parts cast at an angle (degrees) and distance; _BlendMode 0 darkens, 1 lightens.
uniform float _BlurRadius = 0.1;
uniform float _Angle = 180.0;
uniform float _Distance = 0.2;
uniform float _Depth = 0.0;
uniform float _Transparency = 0.1;
uniform float _BlendMode = 0.0;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = FxTap(uv);
    vec2 dir = vec2(cos(radians(_Angle)), sin(radians(_Angle))) * _Distance * 0.05;
    vec3 s = FxBlurDisk(uv - dir, _BlurRadius * 40.0 * max(FxScale(), 0.5) + 1.0, 12);
    float mask = FxLum(s) * (1.0 - clamp(_Transparency, 0.0, 1.0)) * (1.0 + _Depth * 0.25);
    vec3 o = _BlendMode < 0.5 ? c * (1.0 - mask * 0.6) : 1.0 - (1.0 - c) * (1.0 - mask * 0.5);
    finalColor = vec4(clamp(o, 0.0, 1.0), 1.0);
}
