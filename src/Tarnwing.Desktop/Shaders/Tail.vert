#version 330
// Engine flame: passes the object-space position so the flame can flicker along its length.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in vec4 vertexColor;
in mat4 instanceTransform;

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
