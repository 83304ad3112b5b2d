#version 330
// Trees, bushes and rocks in their colours, lit and fogged as every other surface.
// Conventions: see the renderer's standard.vs.
#include "lighting.glsl"

in vec3 fragPosition;
in vec3 fragNormal;
in vec3 fragAlbedo;

out vec4 finalColor;

void main()
{
    vec3 color = lightSurface(fragAlbedo, fragNormal, fragPosition, 0.0);
    finalColor = vec4(applyFog(color, fragPosition), 1.0);
}
