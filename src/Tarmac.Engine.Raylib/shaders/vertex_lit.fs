#version 330
// The standard shader's look with its light and fog taken from the vertices: the lamps' loop and the highlight
// cost a software rasteriser once per vertex instead of once per pixel. Meant for large surfaces in a fine mesh
// under soft light (a floor under a few lamps, a dull wall), where the light changes little from one vertex to the
// next. Material values as standard's.
#include "lighting.glsl"

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragDiffuse;
in vec3 fragHighlight;
in float fragFog;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _EmissionColor;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 color = albedo.rgb * fragDiffuse + fragHighlight + _EmissionColor.rgb;
    finalColor = vec4(graded(applyFog(color, fragFog)), albedo.a);
}
