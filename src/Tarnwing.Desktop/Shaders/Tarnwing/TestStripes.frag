#version 330
// @kind mesh
// Test scene: lit diagonal stripes in two colours that slide with time.
#include "Common/Tarnwing.glsl"
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 _ColorA = vec4(1.0, 0.35, 0.1, 1.0);
uniform vec4 _ColorB = vec4(0.1, 0.5, 1.0, 1.0);
uniform float _Stripes = 6.0;
out vec4 finalColor;
void main()
{
    float s = step(0.5, fract((fragTexCoord.x + fragTexCoord.y) * _Stripes + _Time.y * 0.5));
    vec3 albedo = mix(_ColorA.rgb, _ColorB.rgb, s) * fragColor.rgb;
    vec3 lit = TwLambert(albedo, fragNormal) + _SunColor.rgb * TwSpecular(fragNormal, fragPosition, 32.0) * 0.4;
    finalColor = vec4(TwFog(lit, fragPosition), 1.0);
}
