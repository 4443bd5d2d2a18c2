#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A television set: the picture on curved glass with rounded corners (_Radius), the bit picture as its phosphor.
uniform sampler2D _BitTex;
uniform vec4 _BitTex_TexelSize;
uniform int _Radius = 10;
void main()
{
    vec2 d = fragTexCoord - 0.5;
    vec2 uv = 0.5 + d * (1.0 + 0.18 * dot(d, d));
    vec2 size = _MainTex_TexelSize.zw;
    vec2 q = abs(uv - 0.5) * size;
    float r = float(_Radius) * max(FxScale() * 4.0, 1.0);
    vec2 k = max(q - (size * 0.5 - r), 0.0);
    float inside = 1.0 - smoothstep(r - 1.0, r + 1.0, length(k));
    vec3 c = texture(_MainTex, clamp(uv, 0.0, 1.0)).rgb;
    float ph = texture(_BitTex, FxPixel() / max(_BitTex_TexelSize.zw, vec2(1.0))).r;
    finalColor = vec4(c * mix(0.6, 1.15, ph) * (1.0 - dot(d, d) * 0.8) * inside, 1.0);
}
