// Shared by the camera image effects (include after Common/Tarnwing.glsl).
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
out vec4 finalColor;

const float FX_PI = 3.14159265;

float FxLum(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
vec3 FxTap(vec2 uv) { return texture(_MainTex, uv).rgb; }
// this fragment in pixels of the source image
vec2 FxPixel() { return fragTexCoord * _MainTex_TexelSize.zw; }
// pixels of this picture for a size given for a picture 1280 pixels high (the game's reference canvas)
float FxScale() { return max(_MainTex_TexelSize.w, 1.0) / 1280.0; }
float FxCell(float size) { return max(2.0, size * FxScale()); }
float FxHash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}
float FxNoise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    float a = FxHash(i), b = FxHash(i + vec2(1.0, 0.0)), c = FxHash(i + vec2(0.0, 1.0)), d = FxHash(i + vec2(1.0, 1.0));
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}
// edge strength of the brightness around uv from four diagonal taps 'step' pixels apart, scaled like a Sobel filter
// (about 0 flat .. 1 strong)
float FxEdge(vec2 uv, float stepPx)
{
    vec2 t = _MainTex_TexelSize.xy * stepPx;
    float tl = FxLum(FxTap(uv + vec2(-t.x, t.y))), tr = FxLum(FxTap(uv + t));
    float bl = FxLum(FxTap(uv - t)), br = FxLum(FxTap(uv + vec2(t.x, -t.y)));
    float gx = (tr + br) - (tl + bl);
    float gy = (tl + tr) - (bl + br);
    return 2.0 * sqrt(gx * gx + gy * gy);
}
// mean of the image over a disc of radiusPx pixels, sampled on a golden-angle spiral
vec3 FxBlurDisk(vec2 uv, float radiusPx, int samples)
{
    vec3 sum = FxTap(uv);
    float n = 1.0;
    for (int i = 1; i < samples; i++)
    {
        float fi = float(i);
        float r = sqrt(fi / float(samples)) * radiusPx;
        float a = fi * 2.39996323;
        sum += FxTap(uv + vec2(cos(a), sin(a)) * r * _MainTex_TexelSize.xy);
        n += 1.0;
    }
    return sum / n;
}
