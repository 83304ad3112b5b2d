#version 330
// Unlit: _Color × _MainTex × vertex colour, fogged unless the material sets _NoFog to 1.
#include "lighting.glsl"

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _NoFog;

out vec4 finalColor;

void main()
{
    vec4 color = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 rgb = _NoFog > 0.5 ? color.rgb : applyFog(color.rgb, fragPosition);
    finalColor = vec4(graded(rgb), color.a);
}
