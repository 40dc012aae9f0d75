#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in float viewDepth;

#ifdef SHORE_MAP
in vec2 shoreUv;
in vec3 thicknessTerms;
in vec2 lightTerms;
in vec3 halfwayDirection;

uniform sampler2D texture0;    // distance to what stands in the water, a share of shoreRange
uniform float shoreRange;
uniform float shoreSize;       // world length of the map's side
uniform float shoreDepth;      // how far below the surface what stands in the water reaches
#else
uniform sampler2D texture0;    // scene depth when useDepth is on
uniform float useDepth;
uniform vec2 screenSize;
uniform vec2 clipPlanes;
#endif
uniform vec4 deepColor;
uniform vec4 shallowColor;
uniform vec4 foamColor;
uniform float shallowDepth;
uniform float foamDepth;
uniform float time;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 skyColor;
uniform vec3 viewPosition;

out vec4 finalColor;

#ifndef SHORE_MAP
float linearDepth(float d)
{
    float z = d * 2.0 - 1.0;
    return 2.0 * clipPlanes.x * clipPlanes.y / (clipPlanes.y + clipPlanes.x - z * (clipPlanes.y - clipPlanes.x));
}
#endif

void main()
{
    vec3 n = normalize(fragNormal);
#ifdef SHORE_MAP
    // Past the map's edge the distance goes on growing from its border, so the shore never ends in a line.
    vec2 outside = max(abs(shoreUv - 0.5) - 0.5, 0.0);
    float shore = texture(texture0, shoreUv).r * shoreRange + length(outside) * shoreSize;
    float bed = thicknessTerms.z;
    float thickness = min(shore * thicknessTerms.y < shoreDepth ? shore * thicknessTerms.x : bed, bed);
    float diffuse = lightTerms.x;
    float fresnel = lightTerms.y;
    vec3 halfway = halfwayDirection;
#else
    vec3 toView = normalize(viewPosition - fragPosition);
    float thickness = 1000.0;
    if (useDepth > 0.5)
    {
        float scene = linearDepth(texture(texture0, gl_FragCoord.xy / screenSize).r);
        // Something in front of the water (seen at the half-size pre-pass's blurred edges) is no shore.
        thickness = scene < viewDepth - 0.05 ? 1000.0 : max(scene - viewDepth, 0.0);
    }

    float diffuse = 0.88 + 0.12 * max(dot(n, lightDirection), 0.0);
    // Powers as products: a software rasteriser pays for pow() as a logarithm and an exponential on every pixel.
    float grazing = 1.0 - max(dot(n, toView), 0.0);
    grazing *= grazing;
    float fresnel = grazing * grazing;
    vec3 halfway = normalize(lightDirection + toView);
#endif

    float shallow = 1.0 - clamp(thickness / max(shallowDepth, 0.001), 0.0, 1.0);
    vec3 water = mix(deepColor.rgb, shallowColor.rgb, shallow * shallow);
    water *= diffuse;
    water = mix(water, skyColor, fresnel * 0.45);
    float s8 = max(dot(n, halfway), 0.0);
    s8 *= s8;
    s8 *= s8;
    s8 *= s8;
    float s16 = s8 * s8;
    float s32 = s16 * s16;
    water += lightColor * (s32 * s32 * s32 * s16 * s8) * 0.6;

    // A broken, drifting line of foam where the water meets what stands in it.
    float ripple = sin(fragPosition.x * 4.1 + time * 1.9) * sin(fragPosition.z * 3.7 - time * 1.5) * 0.5 + 0.5;
    float edge = 1.0 - clamp(thickness / max(foamDepth, 0.001), 0.0, 1.0);
    float foam = smoothstep(0.35, 0.6, edge + ripple * 0.35 * edge);
    water = mix(water, foamColor.rgb, foam * foamColor.a);

    float alpha = mix(deepColor.a, shallowColor.a, shallow);
    finalColor = vec4(water, max(alpha, foam));
}
