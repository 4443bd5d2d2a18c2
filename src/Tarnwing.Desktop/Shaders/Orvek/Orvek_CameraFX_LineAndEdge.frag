#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Line drawing: the edges of the picture as dark lines of their own colour on white paper.
void main()
{
    vec2 uv = fragTexCoord;
    float e = FxEdge(uv, max(1.0, FxScale() * 1.3));
    vec3 c = FxTap(uv);
    float line = smoothstep(0.07, 0.28, e);
    vec3 ink = c * 0.4;
    finalColor = vec4(mix(vec3(1.0), ink, line), 1.0);
}
