#version 330
// Painted asphalt under the sun, fading into the fog. One texture tile covers _TileLength metres of
// road; a second, finer grain in metres keeps the surface from looking stretched on wide roads, whose
// strip is 10 * U_ROAD_WIDTH_KOEF metres across.

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _TileLength;
uniform float _Glossiness;
uniform float U_ROAD_WIDTH_KOEF;

uniform vec3 cameraPosition;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform vec3 fogColor;
uniform vec4 fogParams;

out vec4 finalColor;

float fogFactor(float dist)
{
    if (fogParams.x < 0.5) return 1.0;
    if (fogParams.x < 1.5) return clamp((fogParams.z - dist) / (fogParams.z - fogParams.y), 0.0, 1.0);
    float d = fogParams.w * dist;
    return clamp(fogParams.x < 2.5 ? exp(-d) : exp(-d * d), 0.0, 1.0);
}

void main()
{
    vec3 albedo = texture(_MainTex, vec2(fragTexCoord.x, fragTexCoord.y / _TileLength)).rgb * _Color.rgb;
    vec2 metres = vec2(fragTexCoord.x * 10.0 * U_ROAD_WIDTH_KOEF, fragTexCoord.y);
    float grain = texture(_MainTex, metres * 0.37).g - texture(_MainTex, metres * 0.37 + 0.5).g;
    albedo *= 1.0 + grain * 0.35;

    vec3 n = normalize(fragNormal);
    vec3 toSun = -normalize(sunDirection);
    vec3 toEye = normalize(cameraPosition - fragPosition);
    float diffuse = max(dot(n, toSun), 0.0);
    float sheen = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 24.0) * (0.04 + 0.5 * _Glossiness);
    vec3 lit = albedo * (ambientColor + sunColor * diffuse) + sunColor * sheen;

    float fog = fogFactor(distance(cameraPosition, fragPosition));
    finalColor = vec4(mix(fogColor, lit, fog), 1.0);
}
