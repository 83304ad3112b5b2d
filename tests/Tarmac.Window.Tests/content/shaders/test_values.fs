#version 330
// red: the third entry of a global array; green: a global float; blue: a material colour's blue × a material float.
uniform float TEST_ARRAY[4];
uniform float TEST_GLOBAL;
uniform vec4 _Tint;
uniform float _Scale;
out vec4 finalColor;
void main() { finalColor = vec4(TEST_ARRAY[2], TEST_GLOBAL, _Tint.b * _Scale, 1.0); }
