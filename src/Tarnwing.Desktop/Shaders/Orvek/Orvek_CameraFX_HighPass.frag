#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// High pass: the picture minus its blur over middle grey, so only edges and fine detail stand out.
uniform float _Contrast = 10.0;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = FxTap(uv);
    vec3 blur = FxBlurDisk(uv, 4.0 * max(FxScale() * 1.33, 0.75), 7);
    vec3 hp = 0.5 + (c - blur) * _Contrast * 0.3;
    finalColor = vec4(clamp(hp, 0.0, 1.0), 1.0);
}
