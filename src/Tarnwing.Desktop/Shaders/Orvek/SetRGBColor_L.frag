#version 330
// @kind mesh
// @blend off
// @cull back
// Lightest plane paint: the three paints, sun and sky light, a cheap sheen for gloss and metal, flash and
// a darkening with damage.
#include "Orvek/PaintCommon.glsl"

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec3 _WorldSpaceCameraPos;
uniform mat4 matView;
uniform vec3 _SunDir = vec3(0.3, 0.85, -0.4);
uniform vec4 _SunColor = vec4(1.0);
uniform vec4 _Ambient = vec4(0.35, 0.38, 0.42, 1.0);

uniform sampler2D _RGBColorTex;
uniform vec4 _RGBColorTex_TexelSize;
uniform sampler2D _LightTex;
uniform vec4 _LightTex_TexelSize;
uniform vec4 _RColor = vec4(0.86, 0.86, 0.84, 0.3);
uniform vec4 _GColor = vec4(0.55, 0.6, 0.66, 0.3);
uniform vec4 _BColor = vec4(0.25, 0.27, 0.3, 0.3);
uniform vec4 _FlashColor = vec4(1.0, 0.0, 0.0, 1.0);
uniform float _FlashIntensity = 0.0;
uniform float _BloodID = 1.0;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    // GL calls the engine's clockwise front faces back faces (the host culls GL front faces for "@cull back")
    if (gl_FrontFacing) n = -n;
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    vec3 mask = _RGBColorTex_TexelSize.z > 0.0 ? texture(_RGBColorTex, fragTexCoord).rgb : vec3(1.0, 0.0, 0.0);
    vec4 paint = twPaint(mask, _RColor, _GColor, _BColor);
    float skin = clamp(fragColor.a, 0.0, 1.0);
    vec3 albedo = mix(fragColor.rgb, paint.rgb, skin);
    float finish = mix(0.5, paint.a, skin);
    float ndl = clamp(dot(n, normalize(_SunDir)), 0.0, 1.0);
    vec4 lit = twLitSphere(_LightTex, _LightTex_TexelSize, matView, n);
    vec3 light = lit.r + lit.g + lit.b > 0.0 ? lit.rgb * (0.6 + 0.4 * _SunColor.rgb * ndl) : _SunColor.rgb * ndl + _Ambient.rgb;
    vec3 col = albedo * light * 0.8;
    vec2 finishes = twFinishWeights(finish);
    float sheen = finishes.x * 0.5 + finishes.y * 0.8;
    col += mix(albedo, vec3(1.0), 0.4) * min((lit.a + pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.3) * sheen, 0.3);
    col = twToneMap(col);
    col *= mix(0.45, 1.0, clamp(_BloodID, 0.0, 1.0));
    col += _FlashColor.rgb * _FlashIntensity * 0.4;
    finalColor = vec4(col, 1.0);
}
