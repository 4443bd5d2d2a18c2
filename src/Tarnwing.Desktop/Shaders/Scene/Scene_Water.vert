#version 330
// Scene water: small rolling waves, lifted in the vertex stage from the scene coordinates (first UV set; the
// wave lengths divide the 60-unit repeat of the tiles, so the waves run on across tile edges).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec4 _Time;
uniform float _WaveHeight = 0.05;
out vec3 fragPosition;
out vec2 fragScene;
out vec3 fragNormal;
out vec4 fragColor;
const float K1 = 1.2566371; // 2 pi 12 / 60
const float K2 = 0.9424778; // 2 pi 9 / 60
const float K3 = 1.6755161; // 2 pi 16 / 60
void main()
{
    vec3 p = vertexPosition;
    vec2 s = vertexTexCoord;
    float t = _Time.y;
    float amp = _WaveHeight * (0.3 + 0.7 * clamp((vertexColor.a - 0.5) * 2.0, 0.0, 1.0));
    float a1 = s.x * 1.3 + s.y * K2 + t * 1.1, a2 = s.x * 0.5 - s.y * K3 + t * 1.6, a3 = s.y * K1 + t * 0.7;
    p.y += (sin(a1) * 0.45 + sin(a2) * 0.35 + sin(a3) * 0.2) * amp;
    float dx = (cos(a1) * 1.3 * 0.45 + cos(a2) * 0.5 * 0.35) * amp;
    float dz = (cos(a1) * K2 * 0.45 - cos(a2) * K3 * 0.35 + cos(a3) * K1 * 0.2) * amp;
    vec3 nrm = normalize(vec3(-dx * 3.0, 1.0, -dz * 3.0));
    vec4 world = instanceTransform * vec4(p, 1.0);
    fragPosition = world.xyz;
    fragScene = s;
    fragNormal = normalize(mat3(instanceTransform) * nrm);
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
