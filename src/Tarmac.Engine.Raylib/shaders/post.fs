#version 330
// The colour grade of a scene rendered below the window's size, applied while its picture is drawn scaled up:
// one gain per channel (exposure × white balance).

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec3 colorGrade;

out vec4 finalColor;

void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb * fragColor.rgb * colorGrade;
    finalColor = vec4(color, 1.0);
}
