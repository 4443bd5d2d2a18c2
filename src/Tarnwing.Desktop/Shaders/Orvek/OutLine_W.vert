#version 330
// The outline shell: the model pushed out along its normals by "_Factor" (world units).
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform float _Factor = 0.005;

out vec2 fragTexCoord;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
    world.xyz += n * _Factor;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * world;
}
