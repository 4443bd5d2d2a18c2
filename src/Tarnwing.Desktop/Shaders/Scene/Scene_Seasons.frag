#version 330
// @kind mesh
// The battle ground and its props, dressed by the season: vertex colour is the clear-weather colour, the second
// UV set says what a surface is (x: 0 grass, 1 foliage, 2 road/rock/wall, 3 roof, 4 sand, 5 snow, 6 crop field,
// 7 river mud, 8 lamp, 9 a vehicle: lit like the ground but never dressed) and gives each prop a random value (y).
#include "Common/Tarnwing.glsl"
#include "Scene/SceneCommon.glsl"
in vec3 fragPosition;
in vec2 fragScene;
in vec3 fragNormal;
in vec2 fragTexCoord2;
in vec4 fragColor;
uniform vec4 _WaterColor = vec4(0.25, 0.55, 0.7, 1.0);
// the hit flash of a unit or a breakable piece (its own material copy; the ground keeps 0)
uniform vec4 _FlashColor = vec4(1.0, 0.0, 0.0, 1.0);
uniform float _FlashIntensity = 0.0;
out vec4 finalColor;

const vec3 SNOW = vec3(0.84, 0.88, 0.96);
const vec3 BLOSSOM = vec3(1.0, 0.66, 0.8);
const vec3 DUST = vec3(0.80, 0.66, 0.45);

void main()
{
    vec3 c = fragColor.rgb;
    float kind = fragTexCoord2.x;
    float rnd = fragTexCoord2.y;
    vec2 p = fragScene;
    vec3 n = normalize(fragNormal);
    float up = clamp(n.y, 0.0, 1.0);
    float a = clamp(_EffectArea, 0.0, 1.0);
    float big = ScFbm(p, 0.35);
    float fine = ScNoise(p + vec2(rnd * 17.0, 0.0), 4.0);
    float gloss = 0.0;
    float lamp = ScIs(kind, 8.0) ? 1.0 : 0.0;
    bool ground = ScIs(kind, 0.0) || ScIs(kind, 6.0) || ScIs(kind, 7.0);

    if (ScIs(_ModType, 1.0)) // spring: fresh greens, blossom on the trees, flowers in the meadows
    {
        float s = 0.6 + 0.4 * a;
        if (ScIs(kind, 0.0)) {
            c = mix(c, c * vec3(0.88, 1.1, 0.78) + vec3(0.02, 0.04, 0.0), s);
            float f = step(0.935 - 0.04 * a, ScNoise(p, 6.0));
            c = mix(c, mix(vec3(1.0, 0.95, 0.55), BLOSSOM, step(0.5, ScHash(floor(p * 6.0)))), f * 0.85);
        }
        else if (ScIs(kind, 6.0)) c = mix(c, vec3(0.45, 0.72, 0.30), 0.5 * s);
        else if (ScIs(kind, 1.0)) {
            float bloom = step(0.4 - 0.3 * a, fine) * step(0.35, rnd);
            c = mix(c * vec3(0.92, 1.1, 0.88), BLOSSOM * (0.8 + 0.2 * up), bloom * s);
        }
        else if (ScIs(kind, 4.0)) c = mix(c, vec3(0.55, 0.68, 0.35), step(0.78, ScNoise(p, 1.5)) * 0.6);
        else if (ScIs(kind, 5.0)) c = mix(c, vec3(0.5, 0.68, 0.38), smoothstep(0.55, 0.68, big) * 0.85);
    }
    else if (ScIs(_ModType, 2.0)) // summer rain: deep greens, wet dark ground, puddles on the roads, the flood
    {
        float rain = max(a, 0.35);
        if (ScIs(kind, 0.0) || ScIs(kind, 1.0)) c *= vec3(0.8, 1.0, 0.76);
        if (ScIs(kind, 5.0)) c = mix(c, vec3(0.62, 0.66, 0.7), 0.35); // slush
        float wet = clamp(0.3 + 0.4 * rain + 0.3 * _MoistArea, 0.0, 1.0);
        if (!ScIs(kind, 3.0) && !ScIs(kind, 8.0)) c *= 1.0 - 0.22 * wet;
        gloss = wet * (ScIs(kind, 2.0) || ScIs(kind, 3.0) ? 0.8 : 0.2);
        if (ScIs(kind, 2.0) || ScIs(kind, 7.0) || ScIs(kind, 4.0)) {
            float puddle = step(0.8 - 0.12 * _MoistArea, ScFbm(p, 0.9)) * step(0.9, up);
            c = mix(c, c * 0.55 + _WaterColor.rgb * 0.2, puddle);
            gloss = max(gloss, puddle * 1.4);
        }
        if (_WaterKey > 0.5) {
            float level = _WaterBase + _WaterPlane;
            float band = 1.0 - smoothstep(level, level + 0.3, fragPosition.y);
            c = mix(c, vec3(0.4, 0.34, 0.24), band * 0.55);
        }
    }
    else if (ScIs(_ModType, 3.0)) // autumn: gold meadows, red and orange trees, fallen leaves
    {
        float s = 0.6 + 0.4 * a;
        if (ScIs(kind, 0.0)) {
            c = mix(c, vec3(0.66, 0.6, 0.26) * (0.85 + 0.3 * big), s * 0.75);
            float leaf = step(0.88, ScNoise(p, 7.0));
            c = mix(c, vec3(0.88, 0.36, 0.1), leaf * 0.75);
        }
        else if (ScIs(kind, 6.0)) c = mix(c, vec3(0.8, 0.62, 0.3), 0.65 * s);
        else if (ScIs(kind, 1.0)) {
            vec3 tone = mix(vec3(0.96, 0.46, 0.08), vec3(0.84, 0.16, 0.1), rnd);
            tone = mix(tone, vec3(0.98, 0.78, 0.2), step(0.7, fine));
            c = mix(c, tone * (0.8 + 0.25 * up), s * step(0.15, rnd));
        }
    }
    else if (ScIs(_ModType, 4.0)) // sandstorm: dry grass, drifts of sand, everything dusted
    {
        float s = 0.45 + 0.55 * a;
        if (ScIs(kind, 0.0) || ScIs(kind, 6.0)) c = mix(c, vec3(0.72, 0.66, 0.38), 0.5 * s);
        if (ScIs(kind, 1.0)) c = mix(c, vec3(0.55, 0.55, 0.3), 0.35 * s);
        float drift = smoothstep(0.5, 0.78, ScFbm(p * vec2(1.0, 0.4), 0.6)) * up;
        if (!ScIs(kind, 3.0) && !ScIs(kind, 8.0)) c = mix(c, DUST, drift * s * 0.75);
        c = mix(c, DUST * 0.9, 0.15 * s);
    }
    else if (ScIs(_ModType, 5.0)) // winter: snow on what faces the sky, ploughed roads, dark pines with white caps
    {
        float cover = 0.55 + 0.4 * a;
        float facing = smoothstep(0.45, 0.85, up);
        float patchy = smoothstep(1.0 - cover - 0.12, 1.0 - cover + 0.12, big * 0.75 + fine * 0.25);
        float snow;
        if (ScIs(kind, 2.0)) snow = facing * patchy * 0.35;             // roads are ploughed, rocks show through
        else if (ScIs(kind, 1.0)) snow = facing * step(0.45, fine) * 0.75; // caps on the trees
        else if (ScIs(kind, 8.0)) snow = 0.0;
        else if (ScIs(kind, 3.0)) snow = facing * 0.85;
        else if (ScIs(kind, 4.0)) snow = facing * patchy * 0.5;         // frost on the dunes
        else snow = facing * (0.45 + 0.42 * patchy);
        if (ScIs(kind, 1.0)) c *= vec3(0.62, 0.8, 0.74);
        vec3 white = SNOW * (0.88 + 0.12 * fine) * mix(vec3(0.86, 0.9, 1.0), vec3(1.0), up);
        c = mix(c, white, snow);
    }
    else // clear: the colours as painted, a little sunny warmth
    {
        c *= vec3(1.02, 1.0, 0.96);
    }

    vec3 lit = ScLight(c, n) * (ScIs(kind, 9.0) ? 1.0 : ScCloud(p)) + _SunColor.rgb * TwSpecular(n, fragPosition, 40.0) * gloss;
    lit = mix(lit, c * 1.5 + vec3(0.25, 0.2, 0.05), lamp * (0.5 + 0.5 * sin(_Time.y * 4.0 + rnd * 6.28)));
    // speed streaks while the world rushes by
    float streak = _Direction.w * step(0.985, ScHash(vec2(floor(p.x * 6.0), 1.0))) * (0.5 + 0.5 * sin(p.y * 0.7 + _Time.y * 12.0));
    lit += vec3(streak * 0.3);
    lit = mix(lit, _FlashColor.rgb * 1.2, clamp(_FlashIntensity * 0.3, 0.0, 0.6));
    finalColor = vec4(ScFog(ScKnee(lit), fragPosition), 1.0);
}
