#version 330
// @kind mesh
// @blend off
// @cull back
// The full plane paint: three paints through the dress mask with their finishes, panel detail, hit flash,
// soot and scorch damage, the submerged part over water, and an ink rim while outlines are on.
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
uniform vec4 _FogColor;
uniform float _FogStart;
uniform float _FogEnd = 1000.0;
uniform float _FogEnabled;
uniform vec4 _Time;

uniform sampler2D _RGBColorTex;
uniform vec4 _RGBColorTex_TexelSize;
uniform sampler2D _FXTex;
uniform sampler2D _DirtyTex;
uniform vec4 _DirtyTex_TexelSize;
uniform sampler2D _LightTex;
uniform vec4 _LightTex_TexelSize;

uniform vec4 _RColor = vec4(0.86, 0.86, 0.84, 0.3);
uniform vec4 _GColor = vec4(0.55, 0.6, 0.66, 0.3);
uniform vec4 _BColor = vec4(0.25, 0.27, 0.3, 0.3);
uniform vec4 _FlashColor = vec4(1.0, 0.0, 0.0, 1.0);
uniform float _FlashIntensity = 0.0;
uniform float _BloodID = 1.0;
uniform float _Mode = 1.0;
// a light from behind for pictures (rgb colour, a strength); the game leaves it off
uniform vec4 _RimLight = vec4(0.0);

uniform int _WaterKey = 0;
uniform vec4 _WaterColor = vec4(0.35, 0.65, 0.75, 1.0);
uniform vec4 _WaterColorD = vec4(0.03, 0.15, 0.25, 1.0);
uniform vec4 _WaterLineColor = vec4(0.9, 0.97, 1.0, 1.0);
uniform float _WaterDepth = 1.5;
uniform float _WaterLineWidth = 0.03;
uniform float _WaterPlane = 0.0;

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

    // panel lines and fine detail of the model
    albedo *= texture(_FXTex, fragTexCoord).rgb;

    vec3 r = reflect(-v, n);
    vec3 sky = twSkyFallback(r);
    vec4 lit = twLitSphere(_LightTex, _LightTex_TexelSize, matView, n);
    vec3 col = twShade(albedo, finish, n, v, normalize(_SunDir), _SunColor.rgb, _Ambient.rgb, sky, lit);

    col = twDamage(col, _BloodID, twSoot(_DirtyTex, _DirtyTex_TexelSize, fragTexCoord), twScorch(_DirtyTex, _DirtyTex_TexelSize, fragTexCoord), _Time.y);

    // ink rim that goes with the outline shell
    float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    if (_Mode > 0.5) col *= 1.0 - smoothstep(0.72, 0.95, rim) * 0.45;
    col += _RimLight.rgb * _RimLight.a * smoothstep(0.45, 0.92, rim);

    // hit flash: the colour floods the surface, strongest at the rim
    col += _FlashColor.rgb * _FlashIntensity * (0.28 + 0.4 * rim);

    // under water: tinted by depth, a bright line where the surface cuts the model
    if (_WaterKey == 1)
    {
        float depth = _WaterPlane - fragPosition.y;
        if (depth > 0.0)
        {
            float k = clamp(depth / max(_WaterDepth, 0.001), 0.0, 1.0);
            col = mix(col * _WaterColor.rgb, _WaterColorD.rgb, k * 0.85 + 0.1);
        }
        float line = 1.0 - smoothstep(0.0, max(_WaterLineWidth, 0.0001), abs(depth));
        col = mix(col, _WaterLineColor.rgb, line * _WaterLineColor.a);
    }

    if (_FogEnabled > 0.5)
    {
        float dist = length(_WorldSpaceCameraPos - fragPosition);
        float f = clamp((dist - _FogStart) / max(_FogEnd - _FogStart, 0.001), 0.0, 1.0);
        col = mix(col, _FogColor.rgb, f);
    }
    finalColor = vec4(col, 1.0);
}
