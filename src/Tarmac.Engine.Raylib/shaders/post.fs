#version 330
// The colour grade: exposure (2^stops) and white-balance gains, applied to the scene picture.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float exposure;
uniform vec3 whiteBalance;

out vec4 finalColor;

void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb * fragColor.rgb * exposure * whiteBalance;
    finalColor = vec4(color, 1.0);
}
