// Lighting and fog every lit shader shares. Include it after the version line of a fragment shader (or of a vertex
// stage that lights at the vertices, as vertex_lit.vs does):
//     #include "lighting.glsl"
// The renderer fills these uniforms every frame (all in world space, the game's left-handed frame). The spot and
// point lights are only looked at where LOCAL_LIGHTS is defined: the renderer compiles every shader with and without
// them and draws a view with no lamp lit without, since the loop costs a software rasteriser dearly per pixel even
// when it runs no turn.

#include "fog.glsl"

uniform vec3 sunDirection;      // the way the sunlight travels (the sun object's forward)
uniform vec3 sunColor;          // colour × intensity; black when there is no sun
uniform vec3 ambientColor;
uniform vec3 colorGrade;        // the post-processing grade's gain per channel; white when the picture is graded later

#define MAX_LIGHTS 8
uniform int lightCount;
uniform vec3 lightPosition[MAX_LIGHTS];
uniform vec3 lightDirection[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];   // colour × intensity
uniform vec4 lightParams[MAX_LIGHTS];  // x: range; y: cosine of the cone's half angle (-1: point light); z: cosine of the full-strength core

// A highlight's sharpness for a glossiness (0 to 1); its strength is the clamped glossiness itself.
float shininessOf(float glossiness)
{
    return exp2(10.0 * clamp(glossiness, 0.0, 1.0) + 1.0);
}

// The sun and the ambient light at a point: the light falling on it (to multiply by the albedo) and the sun's
// Blinn-Phong highlight.
void sunLight(vec3 n, vec3 toEye, float shininess, float specStrength, out vec3 diffuse, out vec3 highlight)
{
    vec3 l = -sunDirection;
    float ndl = max(dot(n, l), 0.0);
    vec3 h = normalize(l + toEye);
    float spec = ndl > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * specStrength : 0.0;
    diffuse = ambientColor + sunColor * ndl;
    highlight = sunColor * spec;
}

#ifdef LOCAL_LIGHTS
// The spot and point lights at a point: the light falling on it (to multiply by the albedo) and their highlight.
// A vertex stage may call both, for a surface lit at its vertices (the renderer's vertex_lit shader).
void lampLight(vec3 n, vec3 worldPos, vec3 toEye, float shininess, float specStrength, out vec3 diffuse, out vec3 highlight)
{
    diffuse = vec3(0.0);
    highlight = vec3(0.0);
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 d = lightPosition[i] - worldPos;
        float dist = length(d);
        float range = lightParams[i].x;
        if (dist >= range) continue;
        vec3 ld = d / max(dist, 1e-4);
        float fade = 1.0 - (dist * dist) / (range * range);
        fade *= fade;
        float cone = lightParams[i].y <= -1.0 ? 1.0
            : smoothstep(lightParams[i].y, lightParams[i].z, dot(-ld, lightDirection[i]));
        float lambert = max(dot(n, ld), 0.0);
        vec3 lh = normalize(ld + toEye);
        float lspec = lambert > 0.0 ? pow(max(dot(n, lh), 0.0), shininess) * specStrength : 0.0;
        vec3 light = lightColor[i] * fade * cone;
        diffuse += lambert * light;
        highlight += lspec * light;
    }
}
#endif

// Diffuse and a Blinn-Phong highlight whose size and strength follow the glossiness (0 to 1), from the sun and,
// where LOCAL_LIGHTS is defined, the lamps.
vec3 lightSurface(vec3 albedo, vec3 normal, vec3 worldPos, float glossiness)
{
    vec3 n = normalize(normal);
    vec3 toEye = normalize(cameraPosition - worldPos);
    float shininess = shininessOf(glossiness);
    float specStrength = clamp(glossiness, 0.0, 1.0);
    vec3 diffuse, highlight;
    sunLight(n, toEye, shininess, specStrength, diffuse, highlight);
    vec3 color = albedo * diffuse + highlight;
#ifdef LOCAL_LIGHTS
    lampLight(n, worldPos, toEye, shininess, specStrength, diffuse, highlight);
    color += albedo * diffuse + highlight;
#endif
    return color;
}

// The fog over a colour: by the factor a vertex stage worked out (fog.glsl), or per pixel where a mesh's triangles
// may be too large for that (the renderer's own shaders draw whatever they are given).
vec3 applyFog(vec3 color, float fog)
{
    return mix(fogColor, color, fog);
}

vec3 applyFog(vec3 color, vec3 worldPos)
{
    return applyFog(color, fogFactor(worldPos));
}

// The colour a scene shader writes: clamped as a stored picture would be, then the colour grade. Every shader that
// draws the scene ends with it, so a full-size picture needs no grading pass of its own.
vec3 graded(vec3 color)
{
    return min(color, vec3(1.0)) * colorGrade;
}
