#version 330
// @kind mesh
// @blend alpha
// @cull off
// @zwrite off
// Glyphs of the merged font atlas (alpha in the atlas), coloured by the text's colour.
#include "Common/Tarnwing.glsl"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
out vec4 finalColor;
void main()
{
    vec4 g = texture(_MainTex, fragTexCoord);
    finalColor = vec4(TwFog(fragColor.rgb * _Color.rgb, fragPosition), g.a * fragColor.a * _Color.a);
}
