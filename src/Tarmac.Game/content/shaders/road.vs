#version 330
// The road and the ground beside it are drawn in world space (conventions: see the renderer's standard.vs).
#include "fog.glsl"

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matView;
uniform mat4 matProjection;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out float fragFog;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragFog = fogFactor(world.xyz);
    fragTexCoord = vertexTexCoord;
    fragNormal = mat3(matNormal) * vertexNormal;
    gl_Position = matProjection * matView * world;
}
