#version 330
// @kind mesh
// @blend premultiplied
// @cull off
// The battle effects' one material: every particle, streak and glow samples one atlas whose tiles are premultiplied.
// A tile's alpha is how much it covers what lies behind: 0 for light (fire, sparks, glows add to the picture),
// up to 1 for matter (smoke, debris, petals blend over it), so hot and solid particles share one draw.
// Colour = tile × tint × vertex colour, all faded by the vertex alpha; the fog swallows it with distance.
#include "Common/Tarnwing.glsl"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _TintColor = vec4(1.0);
out vec4 finalColor;
void main()
{
    vec4 t = texture(_MainTex, fragTexCoord);
    float fade = fragColor.a * _TintColor.a;
    vec3 rgb = t.rgb * fragColor.rgb * _TintColor.rgb * fade;
    float a = t.a * fade;
    float f = TwFogFactor(fragPosition);
    finalColor = vec4(rgb * (1.0 - f) + _FogColor.rgb * a * f, a);
}
