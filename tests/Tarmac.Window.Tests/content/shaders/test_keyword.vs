#version 330
// Test shader: placed as it is, coloured by test_keyword.fs.
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
