#version 330
// @kind effect
#include "Common/Tarnwing.glsl"
#include "Orvek/CameraFX.glsl"
// A Gaussian blur: the weights exp(-(x^2 + y^2) / (2 rho^2)) with rho = radius / 3 over the square of integer offsets up
// to the radius, divided by their sum (totalWeight). A radius below 1 copies.
uniform float _BlurRadius = 0.1;
uniform float totalWeight = 1.0;
void main()
{
    vec2 uv = fragTexCoord;
    int n = min(int(_BlurRadius), 8);
    if (n <= 0) { finalColor = vec4(FxTap(uv), 1.0); return; }
    float rho = _BlurRadius / 3.0;
    vec3 sum = vec3(0.0);
    for (int y = -n; y <= n; y++)
        for (int x = -n; x <= n; x++)
        {
            float w = exp(-float(x * x + y * y) / (2.0 * rho * rho));
            sum += FxTap(uv + vec2(float(x), float(y)) * _MainTex_TexelSize.xy) * w;
        }
    finalColor = vec4(sum / max(totalWeight, 1e-4), 1.0);
}
