#version 330
// Vertex stage for geometry the host builds in world space each frame (particles, lines, trails, 3D text).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec2 fragTexCoord2;
out vec4 fragColor;
void main()
{
    fragPosition = vertexPosition;
    fragNormal = vec3(0.0, 1.0, 0.0);
    fragTexCoord = vertexTexCoord;
    fragTexCoord2 = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
