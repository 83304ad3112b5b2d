#version 330
// Test shader: red, or green while the global keyword TEST_GREEN is on.
#pragma keyword TEST_GREEN
out vec4 finalColor;
void main()
{
#ifdef TEST_GREEN
    finalColor = vec4(0.0, 1.0, 0.0, 1.0);
#else
    finalColor = vec4(1.0, 0.0, 0.0, 1.0);
#endif
}
