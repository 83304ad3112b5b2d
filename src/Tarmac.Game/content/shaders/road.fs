#version 330
// Painted asphalt under the sun, fading into the fog. One texture tile covers _TileLength metres of
// road, its fine grain painted in. The weather changes it: _Glossiness from 0.2 (dry) to 0.5 (soaked)
// darkens the asphalt and gives it a sharp sheen and a reflection of the sky; a high U_SNOW_AMOUNT packs
// grey, trodden snow over it, the wheel tracks the last to go: value noise laid out in metres (the strip is
// 10 * U_ROAD_WIDTH_KOEF metres across), read from _GrainTex (one random value per texel, bilinear), which is far
// cheaper on a software renderer than hashing it out per pixel. The snow is compiled in only while ROAD_SNOW is on
// (the car turns it on once the snow is deep enough to settle on the road): a software renderer would pay for it on
// every pixel of a bare road too. Conventions: see the renderer's standard.vs.
#pragma keyword ROAD_SNOW
#include "lighting.glsl"

in vec3 fragPosition;
in float fragFog;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform sampler2D _GrainTex;
uniform vec4 _Color;
uniform float _TileLength;
uniform float _Glossiness;
uniform float U_ROAD_WIDTH_KOEF;
uniform float U_SNOW_AMOUNT;

out vec4 finalColor;

const vec3 PACKED_SNOW = vec3(0.56, 0.58, 0.62);
// Texels a side of _GrainTex: one lattice cell of the noise each.
const float GRAIN_CELLS = 64.0;

// Value noise, 0 to 1: the lattice values sit at the texel centres, the filter blends between them.
float grainNoise(vec2 p) { return texture(_GrainTex, (p + 0.5) / GRAIN_CELLS).r; }

void main()
{
    vec3 albedo = texture(_MainTex, vec2(fragTexCoord.x, fragTexCoord.y / _TileLength)).rgb * _Color.rgb;

    float wet = smoothstep(0.2, 0.5, _Glossiness);
#ifdef ROAD_SNOW
    float snow = smoothstep(0.45, 0.75, U_SNOW_AMOUNT);
    vec2 metres = vec2(fragTexCoord.x * 10.0 * U_ROAD_WIDTH_KOEF, fragTexCoord.y);
    // Wrapped every 64 m along the road (six turns of the grain) so the lookup keeps its precision far from the start.
    float grain = grainNoise(vec2(metres.x, mod(metres.y, 64.0)) * 6.0);
    // Streaks along the road: where the tyres ran, the asphalt shows through longest.
    float tracks = grainNoise(vec2(metres.x * 1.4, mod(metres.y, 64.0) * 0.05));
    float cover = snow * smoothstep(0.3, 0.6, tracks + 0.45 * snow);
    albedo = mix(albedo, PACKED_SNOW * (0.9 + 0.2 * grain), cover);
    wet *= 1.0 - cover;
#endif
    albedo *= mix(1.0, 0.55, wet);

    vec3 n = normalize(fragNormal);
    vec3 color = lightSurface(albedo, n, fragPosition, mix(0.12, 0.8, wet));
    // Water mirrors the sky low over the horizon, most at grazing angles: the fog colour is that sky.
    float facing = max(dot(n, normalize(cameraPosition - fragPosition)), 0.0);
    float fresnel = 1.0 - facing;
    color += fogColor * (wet * 0.6 * fresnel * fresnel * fresnel);
    finalColor = vec4(graded(applyFog(color, fragFog)), 1.0);
}
