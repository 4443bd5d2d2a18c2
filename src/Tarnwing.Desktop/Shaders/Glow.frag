#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A Gaussian glow: the blur of Blue with bright taps counting more, so light spreads into its surroundings.
uniform float _BlurRadius = 0.1;
uniform float totalWeight = 1.0;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = FxTap(uv);
    int n = min(int(_BlurRadius), 8);
    if (n <= 0) { finalColor = vec4(c, 1.0); return; }
    float rho = _BlurRadius / 3.0;
    vec3 sum = vec3(0.0);
    for (int y = -n; y <= n; y++)
        for (int x = -n; x <= n; x++)
        {
            float w = exp(-float(x * x + y * y) / (2.0 * rho * rho));
            vec3 t = FxTap(uv + vec2(float(x), float(y)) * _MainTex_TexelSize.xy);
            sum += max(t, c * 0.6) * w;
        }
    finalColor = vec4(max(c, sum / max(totalWeight, 1e-4)), 1.0);
}
