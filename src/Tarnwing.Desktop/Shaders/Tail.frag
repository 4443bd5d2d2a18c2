#version 330
// @kind mesh
// @blend additive
// @cull off
// Engine flame: the flame's vertex colours (hot at the nozzle, fading to nothing at the tip in alpha), tinted by
// "_TintColor", white-hot in the core where the flame faces the eye, flickering.
in vec3 fragPosition;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;

uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _Time;
uniform vec4 _TintColor = vec4(1.0);
uniform float _Intensity = 1.3;

out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(41.3, 289.1))) * 17143.7); }

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    float core = pow(abs(dot(n, v)), 1.5);
    float flick = 0.82 + 0.18 * sin(_Time.y * 43.0 + fragLocal.z * 60.0) + 0.2 * (hash(vec2(floor(_Time.y * 30.0), floor(fragLocal.z * 40.0))) - 0.5);
    vec3 base = fragColor.rgb * _TintColor.rgb;
    vec3 hot = mix(base, vec3(1.0, 0.97, 0.88), smoothstep(0.55, 1.0, core) * fragColor.a);
    hot = mix(vec3(0.25, 0.4, 1.0) * 0.6, hot, smoothstep(0.0, 0.35, core));
    float a = fragColor.a * (0.3 + 0.7 * core) * flick * _Intensity * _TintColor.a;
    finalColor = vec4(hot * a, 1.0);
}
