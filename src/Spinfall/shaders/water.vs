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
// The low tier works out per vertex what changes slowly across the surface: the shore map's coordinates (affine in
// world X and Z), and what hangs only on the view's direction, the light's and the normal's slow swell. A software
// rasteriser pays for each of them on every pixel of water.
uniform vec3 shoreU;
uniform vec3 shoreV;
uniform vec3 viewPosition;
uniform vec3 viewForward;
uniform vec3 lightDirection;
uniform float bedDepth;
out vec2 shoreUv;
out vec3 thicknessTerms;       // thickness per shore distance, foot depth per shore distance, thickness to the bed
out vec2 lightTerms;           // diffuse factor, Fresnel factor
out vec3 halfwayDirection;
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
    // The water's thickness along the view: a ray into it reaches a wall after running the shore's distance
    // sideways, unless it has sunk below the wall's foot by then, and the bed after dropping its depth. Measured
    // along the camera's axis, as a depth difference is.
    vec3 toView = normalize(viewPosition - fragPosition);
    float run = sqrt(max(1.0 - toView.y * toView.y, 0.0025));
    float drop = max(toView.y, 0.05);
    float axis = max(dot(-toView, viewForward), 0.0);
    thicknessTerms = vec3(axis / run, drop / run, bedDepth * axis / drop);
    float grazing = 1.0 - max(dot(fragNormal, toView), 0.0);
    grazing *= grazing;
    lightTerms = vec2(0.88 + 0.12 * max(dot(fragNormal, lightDirection), 0.0), grazing * grazing);
    halfwayDirection = normalize(lightDirection + toView);
#endif
}
