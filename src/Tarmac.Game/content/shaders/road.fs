#version 330
// Painted asphalt under the sun, fading into the fog. One texture tile covers _TileLength metres of
// road; a fine grain laid out in metres (the strip is 10 * U_ROAD_WIDTH_KOEF metres across) keeps the
// surface from looking smeared up close. Conventions: see the renderer's standard.vs.
#include "lighting.glsl"

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _TileLength;
uniform float _Glossiness;
uniform float U_ROAD_WIDTH_KOEF;

out vec4 finalColor;

// Value noise from a hash of the lattice cell: about 0 to 1.
float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
float grainNoise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec3 albedo = texture(_MainTex, vec2(fragTexCoord.x, fragTexCoord.y / _TileLength)).rgb * _Color.rgb;
    vec2 metres = vec2(fragTexCoord.x * 10.0 * U_ROAD_WIDTH_KOEF, fragTexCoord.y);
    // Wrapped every 64 m along the road so the hash keeps its precision far from the start.
    vec2 cell = vec2(metres.x, mod(metres.y, 64.0)) * 6.0;
    albedo *= 0.92 + 0.16 * grainNoise(cell);

    vec3 color = lightSurface(albedo, fragNormal, fragPosition, _Glossiness);
    finalColor = vec4(applyFog(color, fragPosition), 1.0);
}
