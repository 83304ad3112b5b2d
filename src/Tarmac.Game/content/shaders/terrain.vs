#version 330
// The ground beside the road, drawn in world space (conventions: see the renderer's standard.vs). Its rows follow the
// road's points, so the sideways offset from the road's centre line is worked out per vertex and blends exactly
// enough across each triangle: the fragment stage no longer reads the ring of road points for every pixel.
#include "road_ring.glsl"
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
out float fragRoadOffset; // world x minus the road centre's x at this z
out float fragFog;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragFog = fogFactor(world.xyz);
    fragRoadOffset = world.x - roadCentre(world.z).x;
    fragTexCoord = vertexTexCoord;
    fragNormal = mat3(matNormal) * vertexNormal;
    gl_Position = matProjection * matView * world;
}
