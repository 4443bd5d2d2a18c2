// Shared by the scene ground and water shaders: the season properties and a small value noise.
// Patterns are laid in scene coordinates (first UV set: x across, z along the scroll), which repeat every
// 60 units along z as the ground tiles do; the noise repeats with them, so no seam shows where tiles meet.
uniform float _ModType = 0.0;     // 0 clear, 1 spring, 2 summer rain, 3 autumn, 4 sandstorm, 5 winter
uniform float _EffectArea = 0.0;  // strength of the season's look, 0..1
uniform float _MoistArea = 0.0;   // wetness of the ground (rain), 0..1
uniform float _WaterKey = 0.0;    // 1 while a summer rain floods the rivers
uniform float _WaterPlane = 0.0;  // how far the flood has lifted the water planes
uniform float _WaterBase = -100.0;// world height of the water planes' holders
uniform vec4 _Direction = vec4(0.0, 0.0, 1.0, 0.0); // scroll direction, w = streak strength

float ScHash(vec2 p) { p = fract(p * vec2(0.1031, 0.1137) + 0.37); p += dot(p, p.yx + 33.33); return fract((p.x + p.y) * p.x * 43.7585 + p.y); }
// value noise at s cells per unit; s x 60 must be a whole number so that it repeats with the scene
float ScNoise(vec2 p, float s)
{
    vec2 q = p * s;
    float period = floor(60.0 * s + 0.5);
    vec2 i = floor(q); vec2 f = fract(q);
    f = f * f * (3.0 - 2.0 * f);
    float y0 = mod(i.y, period), y1 = mod(i.y + 1.0, period);
    float a = ScHash(vec2(i.x, y0)), b = ScHash(vec2(i.x + 1.0, y0)), c = ScHash(vec2(i.x, y1)), d = ScHash(vec2(i.x + 1.0, y1));
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}
float ScFbm(vec2 p, float s) { return ScNoise(p, s) * 0.6 + ScNoise(p + vec2(7.1, 0.0), s * 2.0) * 0.3 + ScNoise(p + vec2(3.7, 0.0), s * 5.0) * 0.1; }
bool ScIs(float t, float v) { return abs(t - v) < 0.5; }

// Sun and sky for the toy-box ground: the sun wrapped a little, and a sky fill from above that grows as the
// sun swings low (the battle's sun swings through wide angles), so the ground never sinks into shadow.
vec3 ScLight(vec3 albedo, vec3 n)
{
    vec3 sun = normalize(_SunDir);
    float ndl = clamp(dot(n, sun) * 0.8 + 0.2, 0.0, 1.0);
    float high = smoothstep(-0.1, 0.45, sun.y);
    float sky = (0.05 + 0.35 * (1.0 - high)) * (0.6 + 0.4 * clamp(n.y, 0.0, 1.0));
    return albedo * (_Ambient.rgb + _SunColor.rgb * ndl * (0.35 + 0.65 * high) + vec3(sky));
}

// Shadows of clouds drifting across the ground (scene coordinates; the drift runs along x, which does not repeat):
// 1 in the sun, down to 1 - depth under a cloud; rain and sandstorms bring more of them.
float ScCloud(vec2 p)
{
    float cover = ScIs(_ModType, 2.0) ? 0.42 : ScIs(_ModType, 4.0) ? 0.5 : 0.58;
    float depth = ScIs(_ModType, 2.0) ? 0.3 : 0.2;
    float n = ScFbm(p + vec2(_Time.y * 0.35, 0.0), 0.15);
    return 1.0 - depth * smoothstep(cover, cover + 0.12, n);
}

// Water depth 0..1 (1 from 1.2 units down) from the vertex alpha (0.5 at the resting shore line) and the flood's lift.
float ScWaterDepth(float alpha)
{
    float lift = _WaterKey > 0.5 ? _WaterPlane + 0.1 : 0.0;
    return clamp(((alpha - 0.5) * 2.4 + lift) / 1.2, 0.0, 1.0);
}

// The battle's fog on the ground: the battle is fought in the flight plane (y = 0) and the ground lies a few
// units below it, so the haze over the ground is the air between the flight plane and the ground, the part of
// the line of sight below y = 0. The near ground stays clear and the far ground fades into the fog colour.
float ScFogFactor(vec3 worldPos)
{
    if (_FogEnabled < 0.5) return 0.0;
    vec3 eye = _WorldSpaceCameraPos;
    float d = distance(worldPos, eye);
    if (eye.y > 0.0 && worldPos.y < 0.0) d *= -worldPos.y / (eye.y - worldPos.y);
    return clamp((d - _FogStart) / max(_FogEnd - _FogStart, 1e-4), 0.0, 1.0);
}
vec3 ScFog(vec3 colour, vec3 worldPos) { return mix(colour, _FogColor.rgb, ScFogFactor(worldPos)); }

// A soft knee for bright surfaces under a strong sun: colours keep their hue instead of clipping to white.
vec3 ScKnee(vec3 c)
{
    float m = max(c.r, max(c.g, c.b));
    if (m <= 0.75) return c;
    float k = 0.75 + 0.25 * (1.0 - exp(-(m - 0.75) / 0.25));
    return c * (k / m);
}
