#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A soft round blur, GlowRange wide, GlowCareful rings of samples.
uniform float _GlowRange = 0.08;
uniform int _GlowCareful = 10;
void main()
{
    float radius = _GlowRange * _MainTex_TexelSize.w * 0.03;
    finalColor = vec4(FxBlurDisk(fragTexCoord, radius, clamp(_GlowCareful + 2, 4, 32)), 1.0);
}
