#version 330
// Trees, bushes and rocks in their colours, lit and fogged as every other surface: the sun's and the sky's light
// comes from the vertices (see trees.vs). Snow (U_SNOW_AMOUNT above its floor of 0.1, as on the ground) settles on
// what faces up: the tops of crowns, tiers and rocks, never the trunks. Conventions: see the renderer's standard.vs.
#include "lighting.glsl"

in vec3 fragNormal;
in vec3 fragAlbedo;
in vec3 fragDiffuse;
in float fragFog;
#ifdef LOCAL_LIGHTS
in vec3 fragPosition;
#endif

uniform float U_SNOW_AMOUNT;

out vec4 finalColor;

// The ground's snow colour, kept below white so sunlit snow keeps its shading.
const vec3 SNOW = vec3(0.64, 0.67, 0.72);

void main()
{
    vec3 n = normalize(fragNormal);
    float cover = smoothstep(0.15, 0.6, U_SNOW_AMOUNT);
    vec3 albedo = mix(fragAlbedo, SNOW, cover * smoothstep(0.45, 0.8, n.y));
    vec3 color = albedo * fragDiffuse;
#ifdef LOCAL_LIGHTS
    vec3 diffuse, highlight; // matte: no highlight
    lampLight(n, fragPosition, normalize(cameraPosition - fragPosition), 1.0, 0.0, diffuse, highlight);
    color += albedo * diffuse;
#endif
    finalColor = vec4(graded(applyFog(color, fragFog)), 1.0);
}
