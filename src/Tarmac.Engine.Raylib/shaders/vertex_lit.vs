#version 330
// The standard shader's placement, with all of its lighting and the fog worked out at the vertices and handed to the
// fragment stage (see vertex_lit.fs). Conventions and material values: see standard.vs.
#include "lighting.glsl"

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 mvp;
uniform vec4 _MainTex_ST;
uniform float _Glossiness;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragDiffuse;    // the light falling on the vertex, to multiply by the albedo
out vec3 fragHighlight;
out float fragFog;

void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world; // instanced: mvp is world to clip
    vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
#endif
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragColor = vertexColor;
    fragFog = fogFactor(world.xyz);

    vec3 toEye = normalize(cameraPosition - world.xyz);
    float shininess = shininessOf(_Glossiness), specStrength = clamp(_Glossiness, 0.0, 1.0);
    sunLight(n, toEye, shininess, specStrength, fragDiffuse, fragHighlight);
#ifdef LOCAL_LIGHTS
    vec3 diffuse, highlight;
    lampLight(n, world.xyz, toEye, shininess, specStrength, diffuse, highlight);
    fragDiffuse += diffuse;
    fragHighlight += highlight;
#endif
}
