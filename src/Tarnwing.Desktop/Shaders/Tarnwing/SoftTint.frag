#version 330
// @kind mesh
// @blend alpha
// @cull off
#include "Common/Tarnwing.glsl"
// A see-through tint: canopy glass, soft ground shadows. The alpha shape comes from "_ShapeTex" (white when
// unset), never from the badge slot that the paint code fills on every first material of a model.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _ShapeTex;
uniform vec4 _Color = vec4(1.0);
out vec4 finalColor;
void main()
{
    vec4 c = texture(_ShapeTex, fragTexCoord) * _Color * fragColor;
    finalColor = vec4(TwFog(c.rgb, fragPosition), c.a);
}
