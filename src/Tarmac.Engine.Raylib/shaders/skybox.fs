#version 330
// A sky of two cube maps: _Tex blended into _Tex2 by _Blend (0 to 1), times _Exposure. Right at the horizon
// it melts into the fog colour, so the far terrain and the sky meet without a seam. Two lookups and a mix:
// cheap enough for the software renderer, where the sky covers much of the screen.
#include "lighting.glsl"

in vec3 viewRay;

uniform samplerCube _Tex;
uniform samplerCube _Tex2;
uniform float _Blend;
uniform float _Exposure;

out vec4 finalColor;

void main()
{
    vec3 dir = normalize(viewRay);
    vec3 color = mix(texture(_Tex, dir).rgb, texture(_Tex2, dir).rgb, clamp(_Blend, 0.0, 1.0)) * _Exposure;
    if (fogParams.x > 0.5) color = mix(fogColor, color, smoothstep(0.0, 0.08, dir.y));
    finalColor = vec4(graded(color), 1.0);
}
