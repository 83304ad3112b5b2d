#version 330
// Lit: albedo (_Color × _MainTex × vertex colour) under the sun, spot lights and ambient light, a highlight
// from _Glossiness, _EmissionColor on top, then fog. Uniform conventions: see standard.vs.
#include "lighting.glsl"

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _Glossiness;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 color = lightSurface(albedo.rgb, fragNormal, fragPosition, _Glossiness) + _EmissionColor.rgb;
    finalColor = vec4(graded(applyFog(color, fragPosition)), albedo.a);
}
