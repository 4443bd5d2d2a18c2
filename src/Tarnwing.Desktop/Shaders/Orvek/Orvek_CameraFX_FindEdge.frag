#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Ink on white paper: black lines where the brightness changes sharply and ink filling the darkest places.
uniform float _Threshold = 0.8;
void main()
{
    vec2 uv = fragTexCoord;
    float e = FxEdge(uv, max(1.0, FxScale() * 1.4));
    float t = 1.0 - clamp(_Threshold, 0.0, 1.0);
    float line = smoothstep(t, t + 0.12, e);
    float ink = max(line, 1.0 - smoothstep(0.1, 0.2, FxLum(FxTap(uv))));
    finalColor = vec4(vec3(1.0 - ink), 1.0);
}
