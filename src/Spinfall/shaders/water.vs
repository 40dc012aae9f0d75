#version 330

in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;
uniform float waveAmplitude;
uniform float waveLength;
uniform float waveSpeed;

out vec3 fragPosition;
out vec3 fragNormal;
out float viewDepth;

#ifdef SHORE_MAP
// The shore map's coordinates are affine in world X and Z, so they are worked out per vertex.
uniform vec3 shoreU;
uniform vec3 shoreV;
out vec2 shoreUv;
#endif

const float PI = 3.14159265;

// Same waves as WaterSurface.WaveHeight, in the surface's local space.
void main()
{
    vec3 p = vertexPosition;
    float k = 2.0 * PI / max(waveLength, 0.001);
    float phase = k * waveSpeed * time;
    float a1 = k * (p.x * 0.8 + p.z * 0.6) - phase;
    float a2 = k * (p.x * -0.45 + p.z * 0.9) * 1.3 - phase * 1.1;
    float h = waveAmplitude * 0.5 * (sin(a1) + sin(a2));
    float dx = waveAmplitude * 0.5 * (cos(a1) * k * 0.8 + cos(a2) * k * -0.45 * 1.3);
    float dz = waveAmplitude * 0.5 * (cos(a1) * k * 0.6 + cos(a2) * k * 0.9 * 1.3);
    p.y += h;
    fragPosition = vec3(matModel * vec4(p, 1.0));
    fragNormal = normalize(vec3(matModel * vec4(-dx, 1.0, -dz, 0.0)));
    gl_Position = mvp * vec4(p, 1.0);
    viewDepth = gl_Position.w;
#ifdef SHORE_MAP
    vec3 ground = vec3(fragPosition.xz, 1.0);
    shoreUv = vec2(dot(shoreU, ground), dot(shoreV, ground));
#endif
}
