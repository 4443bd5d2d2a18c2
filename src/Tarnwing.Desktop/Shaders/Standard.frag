#version 330
// @kind mesh
// Lit colour: _Color × _MainTex × vertex colour, sun plus ambient, a soft highlight, fog.
#include "Common/Tarnwing.glsl"
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _Color = vec4(1.0);
uniform float _Glossiness = 0.3;
out vec4 finalColor;
void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * _Color * fragColor;
    vec3 lit = TwLambert(albedo.rgb, fragNormal) + _SunColor.rgb * TwSpecular(fragNormal, fragPosition, 24.0) * _Glossiness;
    finalColor = vec4(TwFog(lit, fragPosition), albedo.a);
}
