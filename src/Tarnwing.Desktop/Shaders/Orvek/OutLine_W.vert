#version 330
// The outline shell: the model pushed out along its normals by "_Factor" (world units).
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 1) in vec2 vertexTexCoord;
// the mesh attributes sit where the host's meshes put them, and the instance matrix where the other mesh
// shaders have it, so drawing with this program leaves the mesh's vertex colours alone
layout(location = 8) in mat4 instanceTransform;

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
