#version 330
// @kind effect
// @passes 2
// Test scene image effect. Pass 0: warm tint and vignette; pass 1: darkens far pixels with the depth texture.
#include "Common/Tarnwing.glsl"
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform sampler2D _CameraDepthTexture;
uniform float _Strength = 0.6;
uniform vec4 _Tint = vec4(1.0, 0.95, 0.85, 1.0);
out vec4 finalColor;
void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
#if PASS == 0
    vec2 d = fragTexCoord - 0.5;
    float v = 1.0 - _Strength * dot(d, d) * 2.0;
    finalColor = vec4(c.rgb * _Tint.rgb * v, c.a);
#else
    float depth = TwLinear01Depth(texture(_CameraDepthTexture, fragTexCoord).r);
    finalColor = vec4(c.rgb * mix(1.0, 0.8, clamp(depth * 3.0, 0.0, 1.0)), c.a);
#endif
}
