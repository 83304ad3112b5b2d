// The fog alone, for a vertex stage that works the factor out per vertex and hands it to its fragment stage,
//     #include "fog.glsl"
//     out float fragFog; ... fragFog = fogFactor(world.xyz);
// which mixes it in with lighting.glsl's applyFog(colour, fragFog). That saves a software rasteriser the work per
// pixel, and looks the same where the triangles are a few metres across, as the road's, the ground's and the
// plants' are: the factor changes slowly over such a span, and not at all near the camera, where the fog has not
// begun. A single quad a kilometre long would show its corners' fog instead, so the renderer's own shaders, which
// draw whatever mesh they are given, keep to lighting.glsl's per-pixel form.

uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec4 fogParams;         // x: 0 off, 1 linear, 2 exponential, 3 exponential squared; y: start; z: end; w: density

// How much of the surface colour survives the fog at this point (1: no fog). The exponential modes also
// close completely between start and end, so the world's far edge never shows whatever the density.
float fogFactor(vec3 worldPos)
{
    float mode = fogParams.x;
    if (mode < 0.5) return 1.0;
    float dist = length(worldPos - cameraPosition);
    float closing = clamp((fogParams.z - dist) / (fogParams.z - fogParams.y), 0.0, 1.0);
    if (mode < 1.5) return closing;
    float k = fogParams.w * dist;
    return min(closing, mode < 2.5 ? exp(-k) : exp(-k * k));
}
