// Shared by the plane paint shaders (Orvek_SetRGBColor_Pluse and its lighter variants).
//
// Model layout the paint expects:
//  - first UV set: the dress mask, projected from above over the whole model (u across the span, v along the length);
//  - second UV set: the badge square (the badge picture has a transparent rim, so vertices left at (0, 0) show none);
//  - vertex colour: white (or near white) marks painted skin; any other colour (glass, metal, intakes, tyres)
//    is drawn as it is, with a gloss finish.
// The mask's red, green and blue weigh the three paints; black in a mask is a fixed dark line. Each paint's
// alpha is its finish: below 0.25 matte, above 0.75 metal, gloss between.

const float TW_PI = 3.14159265;

float twHash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float twNoise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    float a = twHash(i), b = twHash(i + vec2(1.0, 0.0)), c = twHash(i + vec2(0.0, 1.0)), d = twHash(i + vec2(1.0, 1.0));
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

float twFbm(vec2 p)
{
    float s = 0.0, a = 0.5;
    for (int i = 0; i < 4; i++) { s += twNoise(p) * a; p *= 2.03; a *= 0.5; }
    return s / 0.9375;
}

// Paint colour (rgb) and finish (a) under a mask sample.
vec4 twPaint(vec3 mask, vec4 r, vec4 g, vec4 b)
{
    vec3 col = mask.r * r.rgb + mask.g * g.rgb + mask.b * b.rgb;
    float w = mask.r + mask.g + mask.b;
    float finish = w > 0.001 ? (mask.r * r.a + mask.g * g.a + mask.b * b.a) / w : 0.5;
    return vec4(col, finish);
}

// How much of the surface is painted skin, from the vertex colour.
float twPaintedSkin(vec3 vc) { return smoothstep(0.86, 0.97, min(vc.r, min(vc.g, vc.b))); }

// Sky picture lookup by a world direction (u around the horizon, v from nadir to zenith).
vec2 twSkyUv(vec3 d) { return vec2(atan(d.z, d.x) / (2.0 * TW_PI) + 0.5, clamp(d.y * 0.5 + 0.5, 0.0, 1.0)); }

// A sky for reflections when the model has no light picture.
vec3 twSkyFallback(vec3 d)
{
    float y = d.y;
    vec3 ground = mix(vec3(0.22, 0.21, 0.19), vec3(0.46, 0.44, 0.39), smoothstep(-1.0, 0.0, y));
    vec3 sky = mix(vec3(0.85, 0.91, 0.96), vec3(0.36, 0.56, 0.8), smoothstep(0.0, 1.0, y));
    vec3 c = y < 0.0 ? ground : sky;
    return c + vec3(1.0) * exp(-abs(y) * 40.0) * 0.6;
}

// Damage: soot first, then scorched patches with glowing edges, as health h (0..1) falls.
// dirt: r soot, g scorch, b scratches (from the damage picture or from noise).
vec3 twDamage(vec3 col, float h, vec3 dirt, float t)
{
    float dmg = clamp(1.0 - h, 0.0, 1.0);
    float soot = smoothstep(1.0 - dmg * 1.1, 1.05 - dmg * 1.1, 1.0 - dirt.r) * smoothstep(0.0, 0.25, dmg);
    col = mix(col, col * vec3(0.2, 0.18, 0.17), soot * 0.75);
    col = mix(col, col + vec3(0.18), dirt.b * smoothstep(0.2, 0.5, dmg) * 0.6);
    float burnt = dmg * dmg * 0.75;
    float scorch = smoothstep(1.0 - burnt, 1.0 - burnt + 0.06, dirt.g);
    col = mix(col, vec3(0.05, 0.035, 0.03), scorch);
    float edge = smoothstep(1.0 - burnt - 0.08, 1.0 - burnt, dirt.g) * (1.0 - scorch);
    float flicker = 0.75 + 0.25 * sin(t * 9.0 + dirt.r * 20.0);
    col += vec3(1.0, 0.35, 0.05) * edge * smoothstep(0.55, 0.9, dmg) * flicker;
    return col;
}

vec3 twDirtNoise(vec2 uv)
{
    vec2 p = uv * 9.0;
    float soot = twFbm(p);
    float scorch = twFbm(p * 0.7 + 13.1) * 0.6 + twNoise(p * 2.3 + 4.7) * 0.4;
    float scratch = step(0.95, fract((uv.x * 0.7 + uv.y) * 40.0 + twFbm(uv * 3.0) * 6.0)) * step(0.55, twFbm(uv * 5.0 + 2.0));
    return vec3(soot, scorch, scratch);
}

// Lit surface for a finish (0 matte, 0.3 gloss, 1 metal) with a sky for reflections.
vec3 twShade(vec3 albedo, float finish, vec3 n, vec3 v, vec3 sunDir, vec3 sunCol, vec3 ambient, vec3 sky)
{
    float gloss = smoothstep(0.2, 0.3, finish);
    float metal = smoothstep(0.7, 0.8, finish);
    float ndl = dot(n, sunDir);
    float wrap = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
    float diffuseTerm = mix(wrap, clamp(ndl, 0.0, 1.0), gloss);
    vec3 h = normalize(sunDir + v);
    float ndh = clamp(dot(n, h), 0.0, 1.0);
    float fres = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 4.0);

    vec3 diffuse = albedo * (sunCol * diffuseTerm + ambient * (0.85 + 0.15 * n.y));
    // matte: a soft sheen only
    vec3 matte = diffuse + sunCol * pow(ndh, 8.0) * 0.04;
    // gloss: clear-coat highlight and a faint sky reflection
    vec3 glossy = diffuse + sunCol * pow(ndh, 90.0) * 0.9 + sky * mix(0.06, 0.45, fres);
    // metal: the paint tints the reflected sky; sharp coloured highlight
    vec3 metallic = albedo * (sunCol * diffuseTerm * 0.35 + ambient * 0.25) + sky * mix(albedo, vec3(1.0), fres * 0.6) * 0.85
                  + sunCol * mix(albedo, vec3(1.0), 0.4) * pow(ndh, 160.0) * 1.6;
    vec3 c = mix(matte, glossy, gloss);
    return mix(c, metallic, metal);
}
