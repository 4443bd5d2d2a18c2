#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Brightness between a black colour and a grey colour, with contrast.
uniform vec4 _GColor = vec4(0.5, 0.5, 0.5, 1.0);
uniform vec4 _BColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform float _Contrast = 0.0;
void main()
{
    float l = FxLum(FxTap(fragTexCoord));
    l = clamp((l - 0.5) * (1.0 + _Contrast) + 0.5, 0.0, 1.0);
    finalColor = vec4(mix(_BColor.rgb, _GColor.rgb * 2.0, l), 1.0);
}
