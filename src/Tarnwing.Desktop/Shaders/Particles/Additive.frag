#version 330
// @kind mesh
// @blend additive
// @cull off
// Hot particles: texture × tint × particle colour, added to the picture (source alpha, one); fades into the fog.
#include "Common/Tarnwing.glsl"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _TintColor = vec4(1.0);
out vec4 finalColor;
void main()
{
    vec4 c = texture(_MainTex, fragTexCoord) * _TintColor * fragColor;
    finalColor = vec4(c.rgb * (1.0 - TwFogFactor(fragPosition)), c.a);
}
