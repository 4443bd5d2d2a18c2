#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Recolours a black-and-white picture: black becomes _ColorB, white _ColorW.
uniform vec4 _ColorW = vec4(1.0);
uniform vec4 _ColorB = vec4(0.0, 0.0, 0.0, 1.0);
void main()
{
    finalColor = vec4(mix(_ColorB.rgb, _ColorW.rgb, clamp(FxLum(FxTap(fragTexCoord)), 0.0, 1.0)), 1.0);
}
