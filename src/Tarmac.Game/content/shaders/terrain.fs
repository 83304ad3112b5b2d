#version 330
// Grass in world space, a gravel verge along the road's edge, and a tint that follows the relief:
// the same height map and fade the terrain was built with, so valleys are lush and crests dry. Snow
// (U_SNOW_AMOUNT above its floor of 0.1) settles on the flattest faces first, verge included, and climbs the
// slopes as it grows; rain (_Glossiness from 0.1 to 0.2) darkens the grass and lends it a faint sheen.
// Conventions: see the renderer's standard.vs.
#include "lighting.glsl"

in vec3 fragPosition;
in float fragFog;
in vec2 fragTexCoord;
in vec3 fragNormal;
in float fragRoadOffset; // from the road's centre line, worked out per vertex (terrain.vs)
in float fragRelief;     // the height map's lift or dip, per vertex as well
in float fragVariation;  // the grass's large-scale brightness, per vertex too
in vec3 fragSunDiffuse;  // the sun's and the sky's light, per vertex as well
in vec3 fragSunHighlight;

uniform sampler2D _MainTex;
uniform float _TileLength;
uniform float _Glossiness;

uniform float U_ROAD_WIDTH_KOEF;
// Scene z where the ring's newest chunk ends; the ring holds the three chunks before it.
uniform float U_ROAD_RING_END_Z;
uniform float U_TERRAIN_HEIGHT_MAGNITUDE;
uniform float U_SNOW_AMOUNT;
// Where the scene's origin lies, wrapped by the span every ground pattern repeats in: the patterns follow
// absolute positions, so they stay put when the world shifts back toward the origin.
uniform vec4 WORLD_ORIGIN;

out vec4 finalColor;

const vec3 GRAVEL = vec3(0.36, 0.33, 0.29);
const vec3 LUSH = vec3(0.55, 0.85, 0.50);
const vec3 DRY = vec3(1.30, 1.15, 0.75);
const vec3 ROCK = vec3(0.42, 0.40, 0.37);
// Kept well below white: in full sun with the sky's ambient on top, brighter snow clips to a flat sheet
// and loses the relief that the light draws on it.
const vec3 SNOW = vec3(0.64, 0.67, 0.72);

void main()
{
    vec2 ground = fragPosition.xz + WORLD_ORIGIN.xz;
    vec3 grass = texture(_MainTex, ground / _TileLength).rgb * fragVariation;

    float roadWidth = 5.0 * U_ROAD_WIDTH_KOEF;
    float dist = abs(fragRoadOffset);
    // Where the ring of road points does not reach (the oldest chunk behind the car), there is no verge.
    bool known = fragPosition.z >= U_ROAD_RING_END_Z - 3.0 * 495.0;
    vec3 tint = fragRelief < 0.0 ? mix(vec3(1.0), LUSH, clamp(-fragRelief * 2.5, 0.0, 1.0))
                                 : mix(vec3(1.0), DRY, clamp(fragRelief * 1.4 - 0.15, 0.0, 1.0));
    vec3 albedo = grass * tint;

    vec3 n = normalize(fragNormal);
    // Steep flanks show rock, more of it where the run's relief is high.
    float steep = smoothstep(0.78, 0.62, n.y) * clamp(U_TERRAIN_HEIGHT_MAGNITUDE / 20.0, 0.5, 1.0);
    albedo = mix(albedo, ROCK * (0.8 + 0.4 * grass.g / 0.3), steep);
    if (known && dist < roadWidth + 1.4) albedo = GRAVEL * (0.8 + 0.6 * grass.r / 0.3);
    float cover = smoothstep(0.15, 0.6, U_SNOW_AMOUNT);
    float snowLine = mix(1.02, 0.5, cover); // faces flatter than this carry snow
    float snow = cover > 0.0 ? smoothstep(snowLine - 0.08, snowLine + 0.02, n.y + 0.15 * (grass.g - 0.3)) : 0.0;
    albedo = mix(albedo, SNOW * (0.88 + 0.3 * grass.r), snow);

    float wet = smoothstep(0.1, 0.2, _Glossiness) * (1.0 - snow);
    albedo *= mix(1.0, 0.82, wet);
    vec3 color = albedo * fragSunDiffuse + fragSunHighlight * (1.0 - snow);
#ifdef LOCAL_LIGHTS
    vec3 diffuse, highlight;
    lampLight(n, fragPosition, normalize(cameraPosition - fragPosition), shininessOf(0.3 * wet), 0.3 * wet, diffuse, highlight);
    color += albedo * diffuse + highlight;
#endif
    finalColor = vec4(graded(applyFog(color, fragFog)), 1.0);
}
