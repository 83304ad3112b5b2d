#version 330
// A gradient sky: _SkyTint overhead fading to the horizon (the fog colour when there is fog), _GroundColor
// below it, a soft glow around the sun, all times _Exposure.
#include "lighting.glsl"

in vec3 viewRay;

uniform vec4 _SkyTint;
uniform vec4 _GroundColor;
uniform float _Exposure;

out vec4 finalColor;

void main()
{
    vec3 dir = normalize(viewRay);
    vec3 horizon = fogParams.x > 0.5 ? fogColor : mix(_SkyTint.rgb, vec3(1.0), 0.35);
    vec3 color;
    if (dir.y >= 0.0)
        color = mix(horizon, _SkyTint.rgb, pow(clamp(dir.y * 1.6, 0.0, 1.0), 0.6));
    else
        color = mix(horizon, _GroundColor.rgb, clamp(-dir.y * 6.0, 0.0, 1.0));
    float toSun = max(dot(dir, -sunDirection), 0.0);
    color += sunColor * (pow(toSun, 600.0) * 2.0 + pow(toSun, 12.0) * 0.12);
    finalColor = vec4(color * _Exposure, 1.0);
}
