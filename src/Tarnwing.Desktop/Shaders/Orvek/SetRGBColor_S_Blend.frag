#version 330
// @kind mesh
// @blend alpha
// @cull off
// See-through plane paint (canopies, rotor discs, light shells): the lighter paint, as opaque as the mask's
// alpha times "_Alpha", a little more at the rims.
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
uniform sampler2D _FXTex;
uniform sampler2D _LightTex;
uniform vec4 _LightTex_TexelSize;
uniform vec4 _RColor = vec4(0.86, 0.86, 0.84, 0.3);
uniform vec4 _GColor = vec4(0.55, 0.6, 0.66, 0.3);
uniform vec4 _BColor = vec4(0.25, 0.27, 0.3, 0.3);
uniform vec4 _FlashColor = vec4(1.0, 0.0, 0.0, 1.0);
uniform float _FlashIntensity = 0.0;
uniform float _BloodID = 1.0;
uniform float _Alpha = 1.0;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    // GL calls the engine's clockwise front faces back faces (the host culls GL front faces for "@cull back")
    if (gl_FrontFacing) n = -n;
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    vec4 m = _RGBColorTex_TexelSize.z > 0.0 ? texture(_RGBColorTex, fragTexCoord) : vec4(1.0, 0.0, 0.0, 1.0);
    vec4 paint = twPaint(m.rgb, _RColor, _GColor, _BColor);
    float skin = clamp(fragColor.a, 0.0, 1.0);
    vec3 albedo = mix(fragColor.rgb, paint.rgb, skin) * texture(_FXTex, fragTexCoord).rgb;
    float finish = mix(0.5, paint.a, skin);
    vec3 r = reflect(-v, n);
    vec3 sky = twSkyFallback(r);
    vec4 lit = twLitSphere(_LightTex, _LightTex_TexelSize, matView, n);
    vec3 col = twShade(albedo, finish, n, v, normalize(_SunDir), _SunColor.rgb, _Ambient.rgb, sky, lit);
    col *= mix(0.5, 1.0, clamp(_BloodID, 0.0, 1.0));
    float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    col += _FlashColor.rgb * _FlashIntensity * (0.28 + 0.4 * rim);
    float a = clamp(m.a * _Alpha + rim * rim * 0.25, 0.0, 1.0);
    finalColor = vec4(col, a);
}
