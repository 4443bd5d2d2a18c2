#version 330
// @kind mesh
// @blend alpha
// @cull off
// @zwrite off
// @ztest always
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
out vec4 finalColor;
void main() { finalColor = texture(_MainTex, fragTexCoord) * _Color * fragColor; }
