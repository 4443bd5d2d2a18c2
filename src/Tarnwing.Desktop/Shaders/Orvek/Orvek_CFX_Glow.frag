#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// One step of a glow: the parts brighter than _GlowRange, blurred _GlowBlur pixels, added back with _GlowLight.
uniform float _GlowBlur = 1.0;
uniform float _GlowLight = 0.25;
uniform float _GlowRange = 0.5;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = FxTap(uv);
    vec3 b = FxBlurDisk(uv, max(_GlowBlur, 0.5) * 3.0, 12);
    vec3 glow = max(b - _GlowRange, 0.0);
    finalColor = vec4(clamp(c + glow * _GlowLight, 0.0, 1.0), 1.0);
}
