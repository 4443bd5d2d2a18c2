#version 330
// @kind mesh
#include "Common/Tarnwing.glsl"
in vec3 fragPosition;
in vec4 fragColor;
uniform vec4 _Color = vec4(1.0);
out vec4 finalColor;
void main() { vec4 c = _Color; finalColor = vec4(TwFog(c.rgb, fragPosition), c.a); }
