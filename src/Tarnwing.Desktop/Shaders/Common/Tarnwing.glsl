// Engine uniforms and helpers shared by Tarnwing's shaders. Declared here once; include with
// an include line naming Common/Tarnwing.glsl
uniform vec3 _WorldSpaceCameraPos;
uniform vec3 _SunDir = vec3(0.3, 0.8, -0.5);
uniform vec4 _SunColor = vec4(1.0);
uniform vec4 _Ambient = vec4(0.4, 0.4, 0.45, 1.0);
uniform vec4 _FogColor = vec4(0.5, 0.5, 0.5, 1.0);
uniform float _FogStart = 0.0;
uniform float _FogEnd = 300.0;
uniform float _FogEnabled = 0.0;
uniform vec4 _Time;
uniform float _UnscaledTime;
uniform vec4 _ScreenParams;
uniform vec4 _ProjectionParams = vec4(1.0, 0.3, 1000.0, 0.001);
uniform vec4 _ZBufferParams;

// 0 where there is no fog, 1 where the fog hides everything.
float TwFogFactor(vec3 worldPos)
{
    if (_FogEnabled < 0.5) return 0.0;
    float d = distance(worldPos, _WorldSpaceCameraPos);
    return clamp((d - _FogStart) / max(_FogEnd - _FogStart, 1e-4), 0.0, 1.0);
}

vec3 TwFog(vec3 colour, vec3 worldPos) { return mix(colour, _FogColor.rgb, TwFogFactor(worldPos)); }

// Sun (half-Lambert wrapped a little so shadowed sides keep their colour) plus ambient.
vec3 TwLambert(vec3 albedo, vec3 worldNormal)
{
    vec3 n = normalize(worldNormal);
    float ndl = max(dot(n, normalize(_SunDir)), 0.0);
    return albedo * (_Ambient.rgb + _SunColor.rgb * ndl);
}

// Specular highlight of the sun for a surface seen from the camera.
float TwSpecular(vec3 worldNormal, vec3 worldPos, float shininess)
{
    vec3 v = normalize(_WorldSpaceCameraPos - worldPos);
    vec3 h = normalize(normalize(_SunDir) + v);
    return pow(max(dot(normalize(worldNormal), h), 0.0), shininess);
}

// Depth texture values (0..1, non-linear) to linear depth.
float TwLinear01Depth(float d) { return 1.0 / (_ZBufferParams.x * d + _ZBufferParams.y); }
float TwLinearEyeDepth(float d) { return 1.0 / (_ZBufferParams.z * d + _ZBufferParams.w); }

float TwLuminance(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
