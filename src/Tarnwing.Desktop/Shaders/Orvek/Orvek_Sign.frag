#version 330
// @kind mesh
// @blend alpha
// @cull back
// A badge decal laid on a wing or fin: the badge picture "_MainTex" with its own alpha, lit like the paint
// beneath it (with a gloss coat), darkened by the same soot as health falls.
#include "Orvek/PaintCommon.glsl"

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;

uniform vec3 _WorldSpaceCameraPos;
uniform vec3 _SunDir = vec3(0.3, 0.85, -0.4);
uniform vec4 _SunColor = vec4(1.0);
uniform vec4 _Ambient = vec4(0.35, 0.38, 0.42, 1.0);
uniform vec4 _Time;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _BloodID = 1.0;
uniform vec4 _FlashColor = vec4(1.0, 0.0, 0.0, 1.0);
uniform float _FlashIntensity = 0.0;

out vec4 finalColor;

void main()
{
    if (_MainTex_TexelSize.z <= 0.0) discard;
    vec4 badge = texture(_MainTex, fragTexCoord);
    if (badge.a < 0.02) discard;
    vec3 n = normalize(fragNormal);
    // GL calls the engine's clockwise front faces back faces (the host culls GL front faces for "@cull back")
    if (gl_FrontFacing) n = -n;
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    vec3 r = reflect(-v, n);
    vec3 col = twShade(badge.rgb, 0.3, n, v, normalize(_SunDir), _SunColor.rgb, _Ambient.rgb, twSkyFallback(r), vec4(0.0));
    col = twDamage(col, _BloodID, vec4(0.14, 0.11, 0.09, twFbm(fragPosition.xz * 7.0)), twFbm(fragPosition.xz * 5.0 + 13.1), _Time.y);
    float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    col += _FlashColor.rgb * _FlashIntensity * (0.28 + 0.4 * rim);
    finalColor = vec4(col, badge.a);
}
