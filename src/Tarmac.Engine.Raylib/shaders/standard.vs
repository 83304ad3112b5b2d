#version 330
// The renderer's lit shader: most materials use it, and so does any material whose shader is missing.
// The model for every other shader.
//
// Conventions every shader follows, the renderer's own (this folder) and those a game hands it:
// - Files: <name>.vs and <name>.fs; a material names its shader by <name>. `#include "file"` pulls in another
//   file by name, the game's or the renderer's (lighting.glsl: sun, spot lights, ambient, fog). Instanced
//   drawing compiles the same files with INSTANCED defined (or uses <name>_instanced.vs when it exists); the per-instance
//   model matrix then arrives as the attribute `in mat4 instanceTransform`.
// - Attributes: vertexPosition, vertexTexCoord, vertexNormal, vertexColor (white when the mesh has no
//   colours), vertexTangent, vertexTexCoord2 (the mesh's second coordinates; zero when it has none).
// - Matrices: mvp (object to clip; in instanced draws world to clip, as the instance matrix is the model),
//   matModel (object to world), matNormal (its inverse transpose), matView and matProjection. Work in world space: the game's frame is left-handed (+x right, +y up, +z forward)
//   and the view matrix takes care of GL's handedness, so world positions and normals are used as they are.
// - Frame values: cameraPosition, sunDirection, sunColor, ambientColor, fogColor, fogParams, colorGrade, the light
//   arrays (see lighting.glsl) and time (seconds of game time).
// - Output: a shader that draws the scene writes graded(colour) (lighting.glsl): the colour grade is applied there
//   when the scene renders at the window's size.
// - Global values (ROAD_POINTS_X and friends): declare a uniform with the global's name (float arrays as
//   `uniform float NAME[300];`) and it is set every frame.
// - Material values: any other uniform takes the material's parameter of the same name (the renderer's
//   property block wins): float, int, vec2/3/4 (colours or vectors), float arrays, sampler2D textures
//   (white when unset). Unset values fall back to 0, except _Color (white), *_ST (1, 1, 0, 0) and
//   _Exposure (1), so nothing leaks from one material to the next.
//
// Standard material values: _Color, _MainTex with _MainTex_ST (tiling xy, offset zw), _Glossiness (0 to 1),
// _EmissionColor (added after lighting, before fog).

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

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world; // instanced: mvp is world to clip
    fragNormal = mat3(instanceTransform) * vertexNormal;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    fragNormal = mat3(matNormal) * vertexNormal;
#endif
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragColor = vertexColor;
}
