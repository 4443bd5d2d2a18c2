#version 330
// @kind mesh
// @blend additive
// @cull off
// Engine flame: a white-hot core fading through yellow and orange to blue at the edges, flickering.
// The vertex colour's alpha fades it along its length (1 at the nozzle, 0 at the tip).
in vec3 fragPosition;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;

uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _Time;
uniform vec4 _TintColor = vec4(1.0, 0.55, 0.18, 1.0);
uniform float _Intensity = 1.4;

out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(41.3, 289.1))) * 17143.7); }

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    float core = pow(abs(dot(n, v)), 1.6);
    float flick = 0.8 + 0.2 * sin(_Time.y * 43.0 + fragLocal.z * 60.0) + 0.15 * (hash(vec2(floor(_Time.y * 30.0), fragLocal.z * 10.0)) - 0.5);
    vec3 edge = vec3(0.25, 0.45, 1.0);
    vec3 col = mix(edge, _TintColor.rgb, smoothstep(0.05, 0.45, core));
    col = mix(col, vec3(1.0, 0.95, 0.8), smoothstep(0.55, 0.95, core));
    float a = fragColor.a * core * flick * _Intensity;
    finalColor = vec4(col * a * fragColor.rgb, 1.0);
}
