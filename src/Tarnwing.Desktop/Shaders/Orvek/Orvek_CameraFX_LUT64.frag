#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Colour grading through a 64-step lookup picture: 8x8 slices of 64x64, blue picks the slice, red and green the place.
uniform sampler2D _LutTex;
uniform vec4 _LutTex_TexelSize;
vec2 Slice(float b, vec2 rg)
{
    vec2 tile = vec2(mod(b, 8.0), floor(b / 8.0));
    return (tile * 64.0 + rg * 63.0 + 0.5) / 512.0;
}
void main()
{
    vec3 c = clamp(FxTap(fragTexCoord), 0.0, 1.0);
    if (_LutTex_TexelSize.z < 1.0) { finalColor = vec4(c, 1.0); return; }
    float b = c.b * 63.0;
    float b0 = floor(b), b1 = min(b0 + 1.0, 63.0);
    vec3 g0 = texture(_LutTex, Slice(b0, c.rg)).rgb;
    vec3 g1 = texture(_LutTex, Slice(b1, c.rg)).rgb;
    finalColor = vec4(mix(g0, g1, b - b0), 1.0);
}
