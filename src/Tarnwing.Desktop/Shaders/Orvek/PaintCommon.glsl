// Shared by the plane paint shaders (Orvek_SetRGBColor_Pluse and its lighter variants).
//
// Model layout the paint expects:
//  - first UV set: the dress mask, projected from above over the whole model (u across the span, v along the length);
//  - the badge is worn by decal parts drawn with "Orvek/Orvek_Sign" (their own UVs over the badge picture);
//  - vertex colour: rgb is the part's own colour, alpha how much of it is paint (1 painted skin, 0 glass,
//    metal, intakes, tyres as they are; between for a part-painted radome).
// The mask's red, green and blue weigh the three paints; black in a mask is a fixed dark line. Each paint's
// alpha is its finish: below 0.25 matte, above 0.75 metal, gloss between.
// "_DirtyTex" is the soot picture: rgb the burnt colour, alpha where the soot lies (it spreads as health
// falls). "_LightTex" is a lit sphere looked up by the view-space normal: rgb light, alpha the highlight.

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


// A sky for reflections when the model has no light picture.
vec3 twSkyFallback(vec3 d)
{
    float y = d.y;
    vec3 ground = mix(vec3(0.22, 0.21, 0.19), vec3(0.46, 0.44, 0.39), smoothstep(-1.0, 0.0, y));
    vec3 sky = mix(vec3(0.85, 0.91, 0.96), vec3(0.36, 0.56, 0.8), smoothstep(0.0, 1.0, y));
    vec3 c = y < 0.0 ? ground : sky;
    return c + vec3(1.0) * exp(-abs(y) * 40.0) * 0.6;
}

// Damage as health h (0..1) falls: soot spreads over the surface where its cover is highest first, then
// scorched patches burn through with glowing edges. soot = (burnt colour, cover); scorch = a second cover.
vec3 twDamage(vec3 col, float h, vec4 soot, float scorchCover, float t)
{
    float dmg = clamp(1.0 - h, 0.0, 1.0);
    float sootEdge = 1.0 - dmg * 0.9;
    float sooted = smoothstep(sootEdge, sootEdge + 0.12, soot.a) * smoothstep(0.0, 0.2, dmg);
    col = mix(col, col * 0.25 + soot.rgb * 0.6, sooted * 0.8);
    float burnt = dmg * dmg * 0.75;
    float scorch = smoothstep(1.0 - burnt, 1.0 - burnt + 0.05, scorchCover);
    col = mix(col, vec3(0.05, 0.035, 0.03), scorch);
    float edge = smoothstep(1.0 - burnt - 0.035, 1.0 - burnt, scorchCover) * (1.0 - scorch);
    float flicker = 0.75 + 0.25 * sin(t * 9.0 + scorchCover * 20.0);
    col += vec3(1.0, 0.35, 0.05) * edge * smoothstep(0.55, 0.9, dmg) * flicker;
    return col;
}

// Soot cover from the soot picture, or from noise without one; a second cover for the scorched patches.
vec4 twSoot(sampler2D tex, vec4 texelSize, vec2 uv)
{
    if (texelSize.z > 0.0) return texture(tex, uv * 1.5);
    return vec4(0.14, 0.11, 0.09, twFbm(uv * 9.0));
}

float twScorch(sampler2D tex, vec4 texelSize, vec2 uv)
{
    if (texelSize.z > 0.0) return texture(tex, uv * 0.8 + vec2(0.37, 0.61)).a * 0.7 + twNoise(uv * 23.0) * 0.3;
    return twFbm(uv * 6.3 + 13.1) * 0.7 + twNoise(uv * 23.0) * 0.3;
}

// Lit-sphere light and highlight for a world normal, or none (zero) without the picture.
vec4 twLitSphere(sampler2D tex, vec4 texelSize, mat4 view, vec3 n)
{
    if (texelSize.z <= 0.0) return vec4(0.0);
    vec3 vn = normalize(mat3(view) * n);
    return texture(tex, vn.xy * 0.5 + 0.5);
}

// The finish of a paint (its alpha): below 0.25 matte, above 0.75 metal, otherwise gloss. The switches are
// hard, with an edge narrow enough only to keep the boundary between two paints from aliasing:
// x = 1 from gloss up, y = 1 for metal.
vec2 twFinishWeights(float finish)
{
    return vec2(smoothstep(0.246, 0.25, finish), smoothstep(0.75, 0.754, finish));
}

// The exposure of the paint: the scenes light with a sun of about 1.1 and an ambient of about 0.45, so a
// surface facing the sun would get half again its own colour. The light is scaled so that it gets its colour,
// and whatever still goes past the knee rolls off on the brightest channel (hue and two-tone greys are kept).
const float TW_EXPOSURE = 0.7;
vec3 twToneMap(vec3 c)
{
    const float knee = 0.72;
    float m = max(max(c.r, c.g), c.b);
    if (m <= knee) return c;
    float t = knee + (1.0 - knee) * (1.0 - exp(-(m - knee) / (1.0 - knee)));
    return c * (t / m);
}

// Lit surface for a finish (below 0.25 matte, up to 0.75 gloss, above metal) with a sky for reflections.
// Highlights are laid over the paint as a capped veil rather than added, so a flat wing caught in the glare
// still shows its paint and badges.
vec3 twShade(vec3 albedo, float finish, vec3 n, vec3 v, vec3 sunDir, vec3 sunCol, vec3 ambient, vec3 sky, vec4 lit)
{
    // the lit sphere brightens the sky reflections and adds its highlight on gloss and metal
    sky = mix(sky, sky * (0.55 + lit.rgb * 0.9), step(0.0001, lit.r + lit.g + lit.b));
    vec2 finishes = twFinishWeights(finish);
    float gloss = finishes.x;
    float metal = finishes.y;
    float ndl = dot(n, sunDir);
    float wrap = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
    float diffuseTerm = mix(wrap, clamp(ndl, 0.0, 1.0), gloss * 0.6);
    vec3 h = normalize(sunDir + v);
    float ndh = clamp(dot(n, h), 0.0, 1.0);
    float fres = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 4.0);

    vec3 light = (sunCol * diffuseTerm + ambient * (0.8 + 0.2 * n.y)) * TW_EXPOSURE;
    vec3 diffuse = albedo * light;
    // matte: a soft sheen only
    vec3 matte = diffuse + sunCol * pow(ndh, 8.0) * 0.025;
    // gloss: a clear-coat highlight and a faint sky reflection, at most a third of the way to white
    float coat = min(pow(ndh, 90.0) * 0.55 + lit.a * 0.12, 0.34);
    vec3 glossy = diffuse + sky * mix(0.03, 0.22, fres) * TW_EXPOSURE;
    glossy = mix(glossy, sunCol, coat);
    // metal: the paint tints the reflected sky; a sharp coloured highlight, capped the same way
    vec3 metallic = albedo * (light * 0.45) + sky * mix(albedo, vec3(1.0), fres * 0.5) * 0.5;
    float shine = min(pow(ndh, 160.0) * 0.8 + lit.a * 0.18, 0.4);
    metallic = mix(metallic, sunCol * mix(albedo, vec3(1.0), 0.45), shine);
    vec3 c = mix(matte, glossy, gloss);
    return twToneMap(mix(c, metallic, metal));
}
