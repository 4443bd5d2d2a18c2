#version 330
// @kind mesh
// @blend additive
// @cull off
// The blueprint look of the upgrade shop's preview: a glowing hologram in "_LineColor", bright at the rims,
// ruled by the detail picture "_MainTex" and fine grid lines, with a slow scan band.
#include "Orvek/PaintCommon.glsl"

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;

uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _Time;
uniform sampler2D _MainTex;
uniform vec4 _LineColor = vec4(0.0, 0.7, 1.0, 0.0);

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    float rim = pow(1.0 - abs(dot(n, v)), 2.2);
    vec2 g = abs(fract(fragTexCoord * 40.0) - 0.5);
    float grid = 1.0 - smoothstep(0.0, 0.06, min(g.x, g.y));
    float detail = 1.0 - dot(texture(_MainTex, fragTexCoord).rgb, vec3(0.333));
    float scan = smoothstep(0.0, 0.04, 0.04 - abs(fract(fragTexCoord.y - _Time.x * 4.0) - 0.5) * 0.08);
    float glow = 0.08 + rim * 0.9 + grid * 0.22 + detail * 0.6 + scan * 0.35;
    finalColor = vec4(_LineColor.rgb * glow, 1.0);
}
