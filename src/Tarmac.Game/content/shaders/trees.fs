#version 330
// The light worked out per vertex (trees.vs), fogged per pixel as every other surface.
// Conventions: see the renderer's standard.vs.
#include "lighting.glsl"

in vec3 fragPosition;
in vec3 fragLit;

out vec4 finalColor;

void main()
{
    finalColor = vec4(applyFog(fragLit, fragPosition), 1.0);
}
