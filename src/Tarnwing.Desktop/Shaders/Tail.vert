#version 330
// Engine flame: passes the object-space position so the flame can flicker along its length.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;
// the mesh attributes sit where the host's meshes put them, and the instance matrix where the other mesh
// shaders have it, so drawing with this program leaves the mesh's vertex colours alone
layout(location = 8) in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec3 fragNormal;
out vec3 fragLocal;
out vec4 fragColor;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    fragLocal = vertexPosition;
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
