#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// Depth of field. Depths are compared in the camera's depth as a share of its far distance, doubled (the effect's
// default focalXXX): what lies at _BlurPos stays sharp; beyond it the picture blurs up to _BlurFar, in front of it
// up to _BlurNear (shares of full blur, 0.5 = full), reaching them _BlurRange focus distances away.
uniform sampler2D _CameraDepthTexture;
uniform float _BlurNear = 0.0;
uniform float _BlurFar = 0.5;
uniform float _BlurPos = 0.02;
uniform float _BlurRange = 1.0;
uniform float _BlurPower = 1.0;
float Depth(vec2 uv) { return TwLinear01Depth(texture(_CameraDepthTexture, uv).r) * 2.0; }
float Coc(float d)
{
    float f = max(_BlurPos, 1e-5);
    float rel = (d - f) / f;
    float range = max(_BlurRange, 1e-4);
    return rel > 0.0 ? smoothstep(0.0, range, rel) * clamp(_BlurFar * 2.0, 0.0, 1.0)
                     : smoothstep(0.0, range, -rel) * clamp(_BlurNear * 2.0, 0.0, 1.0);
}
void main()
{
    vec2 uv = fragTexCoord;
    float coc = Coc(Depth(uv));
    float radius = coc * _BlurPower * 22.0 * max(FxScale() * 1.33, 0.5);
    // Gaussian weights over a disc; a radius of 0 is the one centre weight of 1
    float sigma = radius / 2.5;
    vec3 sum = FxTap(uv);
    float wsum = 1.0;
    if (radius > 0.25)
    {
        int taps = int(clamp(radius * 1.5, 6.0, 20.0));
        for (int i = 1; i < taps; i++)
        {
            float fi = float(i);
            float r = sqrt(fi / float(taps)) * radius;
            float a = fi * 2.39996323;
            vec2 o = vec2(cos(a), sin(a)) * r * _MainTex_TexelSize.xy;
            float w = exp(-(r * r) / (2.0 * sigma * sigma));
            sum += FxTap(uv + o) * w;
            wsum += w;
        }
    }
    finalColor = vec4(sum / wsum, 1.0);
}
