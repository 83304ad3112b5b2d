#version 330
// The cube-map sky's vertex stage (see sky_rays.glsl).
#include "sky_rays.glsl"
