#version 330
// @kind mesh
// @blend alpha
// @cull off
// Smoke, dust and petals: texture × tint × particle colour, alpha blended, fogged.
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
    finalColor = vec4(TwFog(c.rgb, fragPosition), c.a);
}
