#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Multiplies the image by a second one (an ink or line picture).
uniform sampler2D _BlendTex;
void main()
{
    vec4 a = texture(_MainTex, fragTexCoord);
    vec4 b = texture(_BlendTex, fragTexCoord);
    finalColor = vec4(a.rgb * b.rgb, 1.0);
}
