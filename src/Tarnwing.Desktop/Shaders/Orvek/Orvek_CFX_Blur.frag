#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// One step of a box blur _BlurPower pixels wide; the effect repeats it.
uniform float _BlurPower = 1.0;
void main()
{
    vec2 t = _MainTex_TexelSize.xy * _BlurPower;
    vec2 uv = fragTexCoord;
    vec3 s = FxTap(uv) * 0.2 + (FxTap(uv + vec2(t.x, 0.0)) + FxTap(uv - vec2(t.x, 0.0)) + FxTap(uv + vec2(0.0, t.y)) + FxTap(uv - vec2(0.0, t.y))) * 0.2;
    finalColor = vec4(s, 1.0);
}
