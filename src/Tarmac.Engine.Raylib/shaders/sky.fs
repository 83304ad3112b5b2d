#version 330
// A gradient sky: _SkyTint overhead fading to the horizon (the fog colour when there is fog), _GroundColor
// below it, a soft glow and a disc around the sun, all times _Exposure. It covers most of the screen, so it
// keeps to cheap arithmetic (no pow) for the software renderer's sake.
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
    vec3 color = dir.y >= 0.0
        ? mix(horizon, _SkyTint.rgb, sqrt(clamp(dir.y * 1.6, 0.0, 1.0)))
        : mix(horizon, _GroundColor.rgb, clamp(-dir.y * 6.0, 0.0, 1.0));
    float toSun = max(dot(dir, -sunDirection), 0.0);
    float t2 = toSun * toSun, t4 = t2 * t2, t12 = t4 * t4 * t4;
    color += sunColor * (smoothstep(0.9990, 0.9996, toSun) * 2.0 + t12 * 0.12);
    finalColor = vec4(graded(color * _Exposure), 1.0);
}
