#version 330
// The ground beside the road, drawn in world space (conventions: see the renderer's standard.vs). Its rows follow the
// road's points, so the sideways offset from the road's centre line is worked out per vertex and blends exactly
// enough across each triangle: the fragment stage no longer reads the ring of road points for every pixel.
#include "road_ring.glsl"
#include "lighting.glsl"

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matView;
uniform mat4 matProjection;
uniform sampler2D _HeightMap;
uniform sampler2D _MainTex;
uniform float _TileLength;
uniform float _VariationTiles;
uniform float _Glossiness;
uniform float U_ROAD_WIDTH_KOEF;
// Scene z where the ring's newest chunk ends; the ring holds the three chunks before it.
uniform float U_ROAD_RING_END_Z;
uniform float U_TERRAIN_SCALE_DIV;
uniform float U_TERRAIN_SMOOTH_DIV;
// Where the scene's origin lies, wrapped by the span every ground pattern repeats in (see terrain.fs).
uniform vec4 WORLD_ORIGIN;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out float fragRoadOffset; // world x minus the road centre's x at this z
out float fragRelief;     // how far the height map lifts (> 0) or sinks (< 0) the ground here, in U_TERRAIN_HEIGHT_MAGNITUDEs
out float fragVariation;   // the grass's large-scale brightness
out vec3 fragSunDiffuse;   // the sun's and the sky's light on the ground, to multiply by the albedo
out vec3 fragSunHighlight; // the sun's sheen on wet grass, where no snow lies
out float fragFog;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragFog = fogFactor(world.xyz);
    fragRoadOffset = world.x - roadCentre(world.z).x;
    // The relief as the ground was built, from the same height map and fade: it changes no faster than the rows
    // and columns of vertices do, so it is read here rather than once more for every pixel. The ring only holds the
    // three newest chunks; the older one still standing behind the car is treated as far from the road. (Telling
    // them apart by height would misjudge every slope that rises 3 m above the road near it.)
    float roadWidth = 5.0 * U_ROAD_WIDTH_KOEF;
    bool known = world.z >= U_ROAD_RING_END_Z - 3.0 * 495.0;
    float weight = known ? clamp((abs(fragRoadOffset) - 1.5 * roadWidth) / 75.0 / U_TERRAIN_SMOOTH_DIV, 0.0, 1.0) : 1.0;
    float h = textureLod(_HeightMap, (world.xz + WORLD_ORIGIN.xz) / U_TERRAIN_SCALE_DIV, 0.0).r;
    fragRelief = weight * (1.5 * h - 0.5);
    // A much larger reading of the grass breaks up the tile's repetition. Its blotches are several metres across and
    // more, so one reading per vertex does, from the level whose texels are about a cell of the ground (6 m).
    vec2 variation = (world.xz + WORLD_ORIGIN.xz) / (_TileLength * _VariationTiles);
    fragVariation = mix(0.8, 1.2, smoothstep(0.25, 0.45, textureLod(_MainTex, variation, 2.0).g));
    fragTexCoord = vertexTexCoord;
    fragNormal = mat3(matNormal) * vertexNormal;
    // The sun's light and sheen change no faster than the ground's normals do, from vertex to vertex; the lamps'
    // pools may be smaller than a cell, so the fragment stage adds theirs.
    float gloss = 0.3 * smoothstep(0.1, 0.2, _Glossiness);
    sunLight(normalize(fragNormal), normalize(cameraPosition - world.xyz), shininessOf(gloss), gloss, fragSunDiffuse, fragSunHighlight);
    gl_Position = matProjection * matView * world;
}
