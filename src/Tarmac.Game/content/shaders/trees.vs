#version 330
// Everything that grows beside the road. The forests' trees and the tree field's stand in straight rectangles
// beside the line x = 0 (_FollowRoad): each tree moves sideways with the road's centre line at its base, by the
// same ring entry its collider is bent by, and stands on the ground the terrain was built from, so it follows the
// curves and hills without floating or sinking. The roadside strips' instances already stand where they grow.
// Everything sways a little in the wind. The plants are matte, so the sun's and the sky's light changes little across
// a face: it is worked out here rather than for every pixel (trees.fs adds the snow and the lamps' light).
// Conventions: see the renderer's standard.vs.
#include "road_ring.glsl"
#include "lighting.glsl"

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord2; // the tree's base (x, z) in the mesh's own frame
#ifdef INSTANCED
in mat4 instanceTransform;
#endif

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float time;

uniform float U_ROAD_WIDTH_KOEF;
uniform float U_TERRAIN_HEIGHT_MAGNITUDE;
uniform float U_TERRAIN_SCALE_DIV;
uniform float U_TERRAIN_SMOOTH_DIV;
// Where the scene's origin lies (wrapped by the ground patterns' span): the relief is read at absolute positions.
uniform vec4 WORLD_ORIGIN;

uniform vec4 _Color;
uniform sampler2D _HeightMap;
uniform float _FollowRoad;   // 1: bend along the road and stand on the ground
uniform float _FromRoadEdge; // 1: x counts from the road's edge, not its centre line
uniform float _WindSway;     // metres a 10 m top moves

out vec3 fragNormal;
out vec3 fragAlbedo;
out vec3 fragDiffuse; // the sun's and the sky's light, to multiply by the albedo
out float fragFog;
#ifdef LOCAL_LIGHTS
out vec3 fragPosition;
#endif

// The ground's height as the terrain was built: the road's height near the road, the height map's relief fading
// in further out.
float groundHeight(vec2 p)
{
    float roadWidth = 5.0 * U_ROAD_WIDTH_KOEF;
    vec2 centre = roadCentre(p.y);
    float dist = abs(p.x - centre.x);
    float weight = dist < 8.0 ? 0.0 : clamp((dist - 1.5 * roadWidth) / 75.0 / U_TERRAIN_SMOOTH_DIV, 0.0, 1.0);
    // The terrain takes the map cell its x truncates to (toward zero): left of x = 0 that is one cell over.
    float cell = U_TERRAIN_SCALE_DIV / float(textureSize(_HeightMap, 0).x);
    vec2 at = vec2(p.x < 0.0 ? p.x + cell : p.x, p.y) + WORLD_ORIGIN.xz;
    float h = textureLod(_HeightMap, at / U_TERRAIN_SCALE_DIV, 0.0).r;
    return centre.y + weight * U_TERRAIN_HEIGHT_MAGNITUDE * (1.5 * h - 0.5);
}

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
}

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = matModel;
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 base = _FollowRoad > 0.5 ? (model * vec4(vertexTexCoord2.x, 0.0, vertexTexCoord2.y, 1.0)).xyz : model[3].xyz;
    // What tells one plant from the next, the same wherever the world's origin lies.
    vec2 key = mod(base.xz + WORLD_ORIGIN.xz, 3000.0);
    if (_FollowRoad > 0.5)
    {
        float shift = ROAD_POINTS_X[ringIndex(base.z)] + sign(base.x) * 5.0 * U_ROAD_WIDTH_KOEF * _FromRoadEdge;
        float ground = groundHeight(vec2(base.x + shift, base.z));
        world.xy += vec2(shift, ground);
        base.xy += vec2(shift, ground);
    }
    // The sway grows with the square of the height, so the foot of the trunk stays put.
    float height = max(world.y - base.y, 0.0);
    float bend = _WindSway * height * height * 0.01;
    float phase = dot(key, vec2(0.13, 0.071));
    world.x += bend * sin(time * 1.3 + phase);
    world.z += bend * 0.6 * sin(time * 0.9 + phase * 1.7);

    // Each plant a shade lighter or darker than its neighbour.
    fragAlbedo = vertexColor.rgb * _Color.rgb * (0.85 + 0.3 * hash(floor(key * 4.0)));
    fragNormal = mat3(model) * vertexNormal;
    vec3 highlight; // none: matte
    sunLight(normalize(fragNormal), normalize(cameraPosition - world.xyz), 1.0, 0.0, fragDiffuse, highlight);
    fragFog = fogFactor(world.xyz);
#ifdef LOCAL_LIGHTS
    fragPosition = world.xyz;
#endif
    gl_Position = matProjection * matView * world;
}
