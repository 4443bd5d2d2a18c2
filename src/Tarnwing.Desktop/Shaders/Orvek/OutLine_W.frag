#version 330
// @kind mesh
// @blend off
// @cull front
// The outline: back faces of the inflated shell in "_OutLineColor"; "_CullTex" (the model's detail picture)
// leaves the outline out where its alpha is below one half.
in vec2 fragTexCoord;

uniform vec4 _OutLineColor = vec4(0.06, 0.07, 0.1, 1.0);
uniform sampler2D _CullTex;

out vec4 finalColor;

void main()
{
    if (texture(_CullTex, fragTexCoord).a < 0.5) discard;
    finalColor = vec4(_OutLineColor.rgb, 1.0);
}
