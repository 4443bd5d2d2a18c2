#version 330
// @kind mesh
// Scene water: shallow to deep colour from the vertex alpha (0 at the shore, 1 in open water), moving glints,
// foam along the shore, and the season on the surface (petals, rain rings, leaves, murk, ice floes).
#include "Common/Tarnwing.glsl"
#include "Scene/SceneCommon.glsl"
in vec3 fragPosition;
in vec2 fragScene;
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 _WaterColor = vec4(0.30, 0.72, 0.85, 1.0);
uniform vec4 _WaterColorD = vec4(0.05, 0.28, 0.52, 1.0);
uniform vec4 _WaterLineColor = vec4(0.95, 0.98, 1.0, 1.0);
uniform float _WaterLineWidth = 0.25;
uniform float _Frozen = 0.0;    // iced over (polar lakes), thawing only in the summer rain
uniform float _Whitecaps = 0.0; // open sea: white crests drifting with the wind
out vec4 finalColor;
void main()
{
    float t = _Time.y;
    vec2 p = fragScene;
    float depth = ScWaterDepth(fragColor.a);
    vec3 n = normalize(fragNormal);
    vec3 c = mix(_WaterColor.rgb, _WaterColorD.rgb, smoothstep(0.0, 1.0, depth));
    // drifting light patterns, laid in scene coordinates and moved along x, which does not repeat
    float ripple = ScNoise(p + vec2(t * 0.35, 0.0), 2.0) * ScNoise(p - vec2(t * 0.25, 0.0), 1.3);
    c += vec3(0.07, 0.09, 0.09) * smoothstep(0.3, 0.6, ripple);
    // foam along the shore, breathing with the waves
    float shore = 1.0 - smoothstep(0.0, _WaterLineWidth, depth + 0.06 * sin(t * 1.5 + p.x * 2.0 + p.y));
    c = mix(c, _WaterLineColor.rgb, shore * (0.5 + 0.4 * ScNoise(p + vec2(t, 0.0), 5.0)));
    if (_Whitecaps > 0.5) {
        float crest = step(0.9, ScNoise(p + vec2(t * 0.45, 0.0), 3.0)) * step(0.6, ScNoise(p - vec2(t * 0.2, 0.0), 1.0));
        c = mix(c, vec3(0.92, 0.96, 1.0), crest * depth * 0.75);
    }
    float a = clamp(_EffectArea, 0.0, 1.0);
    if (_Frozen > 0.5 && !ScIs(_ModType, 2.0)) {
        float crack = smoothstep(0.02, 0.0, abs(ScNoise(p, 1.5) - 0.5));
        c = mix(vec3(0.78, 0.88, 0.95), vec3(0.6, 0.75, 0.88), crack + 0.3 * depth);
        n = vec3(0.0, 1.0, 0.0);
    }
    else if (ScIs(_ModType, 1.0)) c = mix(c, vec3(1.0, 0.75, 0.85), step(0.95 - 0.02 * a, ScNoise(p + vec2(t * 0.1, 0.0), 8.0)) * 0.9);
    else if (ScIs(_ModType, 2.0)) {
        c *= 0.8;
        vec2 cell = floor(p * 2.0); vec2 f = fract(p * 2.0) - 0.5;
        float phase = fract(t * 0.8 + ScHash(cell));
        float ring = abs(length(f) - phase * 0.45);
        c += vec3(0.22) * (1.0 - smoothstep(0.0, 0.03, ring)) * (1.0 - phase) * (0.5 + 0.5 * max(a, 0.3));
    }
    else if (ScIs(_ModType, 3.0)) c = mix(c, vec3(0.9, 0.45, 0.12), step(0.96, ScNoise(p + vec2(t * 0.08, 0.0), 7.0)) * 0.9);
    else if (ScIs(_ModType, 4.0)) c = mix(c, vec3(0.55, 0.5, 0.35), 0.25 + 0.25 * a);
    else if (ScIs(_ModType, 5.0)) {
        // ice along the shores, floes further out as the cold deepens
        float ice = smoothstep(0.66, 0.7, ScFbm(p, 0.6) * 0.8 + (1.0 - depth) * 0.45 + a * 0.1);
        c = mix(c * vec3(0.85, 0.92, 1.0), vec3(0.84, 0.91, 0.97), ice);
        n = normalize(mix(n, vec3(0.0, 1.0, 0.0), ice));
    }
    vec3 v = normalize(_WorldSpaceCameraPos - fragPosition);
    float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    vec3 lit = ScLight(c, n) * ScCloud(p) + _SunColor.rgb * TwSpecular(n, fragPosition, 120.0) * 0.5 + vec3(0.55, 0.7, 0.85) * fres * 0.3;
    finalColor = vec4(ScFog(ScKnee(lit), fragPosition), 1.0);
}
