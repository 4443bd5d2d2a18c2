#version 330
// @kind effect
// A plain copy of the source image.
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main() { finalColor = texture(_MainTex, fragTexCoord); }
