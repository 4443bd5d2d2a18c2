#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Brightness mapped onto colours: black, middle and white colour with a power curve; without a middle colour
// (_MColor not set) straight from the black colour to the white one, with a little more contrast.
uniform vec4 _BColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform vec4 _MColor = vec4(-1.0);
uniform vec4 _WColor = vec4(1.0);
uniform float _PowerColor = 0.5;
void main()
{
    float l = clamp(FxLum(FxTap(fragTexCoord)), 0.0, 1.0);
    vec3 o;
    if (_MColor.a < 0.0)
    {
        l = smoothstep(0.03, 0.97, l);
        o = mix(_BColor.rgb, _WColor.rgb, l);
    }
    else
    {
        l = pow(l, max(_PowerColor, 0.01) * 2.0);
        o = l < 0.5 ? mix(_BColor.rgb, _MColor.rgb, l * 2.0) : mix(_MColor.rgb, _WColor.rgb, l * 2.0 - 1.0);
    }
    finalColor = vec4(o, 1.0);
}
