#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Pencil hatching: the hatch picture's three stroke layers laid on as the picture darkens.
uniform sampler2D _RGBTex;
uniform int _TileSize = 5;
uniform int _DisplayModeID = 1;
uniform int _ColorLevel = 0;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = FxTap(uv);
    float l = FxLum(c);
    if (_ColorLevel > 0) l = floor(l * float(_ColorLevel + 1) + 0.5) / float(_ColorLevel + 1);
    vec3 h = texture(_RGBTex, FxPixel() / (FxCell(float(_TileSize)) * 12.0)).rgb;
    float tone = 1.0;
    tone = min(tone, mix(1.0, h.r, smoothstep(0.9, 0.6, l)));
    tone = min(tone, mix(1.0, h.g, smoothstep(0.65, 0.38, l)));
    tone = min(tone, mix(1.0, h.b, smoothstep(0.42, 0.12, l)));
    // charcoal on toned paper, the lights picked out in white chalk
    vec3 paper = vec3(0.62, 0.66, 0.72), charcoal = vec3(0.1, 0.1, 0.13);
    vec3 o = mix(charcoal, paper, tone);
    float chalk = smoothstep(0.62, 0.85, l) * (1.0 - h.r * 0.5);
    o = mix(o, vec3(0.98, 0.98, 0.96), chalk);
    if (_DisplayModeID == 0) o *= mix(vec3(1.0), clamp(c / max(l, 0.05), 0.0, 1.6), 0.45);
    finalColor = vec4(o, 1.0);
}
