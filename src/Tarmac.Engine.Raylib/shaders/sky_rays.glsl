// The sky's vertex stage, shared by sky.vs and skybox.vs: a quad over the whole screen (positions already in
// clip space). Each corner gets its view ray from the renderer's skyForward, skyRight and skyUp (right and up
// scaled by the half field of view).

in vec3 vertexPosition;

uniform vec3 skyForward;
uniform vec3 skyRight;
uniform vec3 skyUp;

out vec3 viewRay;

void main()
{
    viewRay = skyForward + vertexPosition.x * skyRight + vertexPosition.y * skyUp;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
