// The road's centre line around the car for the shaders that follow the road: the main points of the last three
// chunks (100 points each, 5 m apart, chunks 495 m long), which the road generator publishes after every chunk.
// Include it after the version line:
//     #include "road_ring.glsl"

#define RING_SIZE 300

uniform float ROAD_POINTS_X[RING_SIZE];
uniform float ROAD_POINTS_Y[RING_SIZE];

// The ring entry for a z: 100 × chunk number + point within the chunk, modulo the ring. The tree colliders
// read the ring the same way.
int ringIndex(float z)
{
    return int(mod(floor(z / 5.0) + floor(z / 495.0), float(RING_SIZE)));
}

// The road's centre (x, height) at this z, between the ring's points (a chunk's last entry is never passed).
vec2 roadCentre(float z)
{
    int i = ringIndex(z);
    float t = fract(z / 5.0);
    return vec2(mix(ROAD_POINTS_X[i], ROAD_POINTS_X[i + 1], t), mix(ROAD_POINTS_Y[i], ROAD_POINTS_Y[i + 1], t));
}
