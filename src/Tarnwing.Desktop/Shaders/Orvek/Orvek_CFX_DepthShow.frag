#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// The depth view of the depth of field: near white, far dark, the focused depth in red.
uniform sampler2D _CameraDepthTexture;
uniform float _BlurPos = 0.02;
uniform float _BlurRange = 1.0;
void main()
{
    float d = TwLinear01Depth(texture(_CameraDepthTexture, fragTexCoord).r) * 2.0;
    float f = max(_BlurPos, 1e-5);
    float g = 1.0 - clamp(d / (f * 3.0), 0.0, 1.0);
    float band = 1.0 - smoothstep(0.0, max(_BlurRange, 1e-4) * 0.15, abs(d - f) / f);
    finalColor = vec4(mix(vec3(g), vec3(1.0, 0.15, 0.1), band), 1.0);
}
