#version 330
// The gradient sky's vertex stage (see sky_rays.glsl).
#include "sky_rays.glsl"
