#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// One bit with a pixel shadow: the lit parts cast a grey shadow to the right and down.
uniform float _Offset = 0.1;
uniform float _Shadow_T = 0.5;
uniform float _Shadow_R = 0.1;
uniform float _Shadow_D = 0.1;
uniform int _Mode = 0;
void main()
{
    vec2 uv = fragTexCoord;
    float on = step(_Shadow_T, FxLum(FxTap(uv)));
    vec2 o = vec2(-_Shadow_R, _Shadow_D) * _Offset * 0.3;
    float caster = step(_Shadow_T, FxLum(FxTap(uv + o)));
    float v = on > 0.5 ? 1.0 : (caster > 0.5 ? 0.45 : 0.0);
    if (_Mode != 0) v = 1.0 - v;
    finalColor = vec4(vec3(v), 1.0);
}
