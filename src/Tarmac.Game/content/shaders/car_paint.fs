#version 330
// Car paint: the standard lit colour (_Color under the sun, lights and ambient, a highlight from _Glossiness,
// _EmissionColor) under a clear coat that mirrors _ReflectionCube, a reflection probe's picture of the car's
// surroundings. The coat reflects 12 % face-on and nearly all at grazing angles (Schlick's curve), times _Reflection
// (0, the default, for paint with no probe to reflect). A real coat reflects 4 % face-on, but the real sky is far
// brighter than the paint, and on screen the two are about as bright: at 4 % the sky would not show on a roof.
// What the coat mirrors covers the paint in that proportion, so the colour stays true where the paint faces the eye,
// and a dark picture (night) darkens the paint a little rather than lighting it.
// Conventions: see the renderer's standard.vs.
#include "lighting.glsl"

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _Glossiness;
uniform samplerCube _ReflectionCube;
uniform float _Reflection;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 color = lightSurface(albedo.rgb, n, fragPosition, _Glossiness) + _EmissionColor.rgb;

    vec3 toEye = normalize(cameraPosition - fragPosition);
    float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
    float edge2 = edge * edge;
    float coat = clamp(_Reflection * (0.12 + 0.88 * edge2 * edge2 * edge), 0.0, 1.0);
    color = mix(color, texture(_ReflectionCube, reflect(-toEye, n)).rgb, coat);
    finalColor = vec4(graded(applyFog(color, fragPosition)), albedo.a);
}
