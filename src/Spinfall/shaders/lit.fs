#version 330

in vec3 fragPosition;
in vec3 fragNormal;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;   // towards the light
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec3 groundColor;
uniform float hemisphereStrength;
uniform vec3 viewPosition;
uniform float unlit;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    float facing = dot(n, lightDirection);
    // Wrapped diffuse keeps the shadow side from going flat black.
    float wrapped = max((facing + 0.3) / 1.3, 0.0);
    vec3 hemisphere = mix(groundColor, skyColor, n.y * 0.5 + 0.5) * hemisphereStrength;
    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 halfway = normalize(lightDirection + toView);
    // Powers as products: a software rasteriser pays for pow() as a logarithm and an exponential on every pixel.
    float s8 = max(dot(n, halfway), 0.0);
    s8 *= s8;
    s8 *= s8;
    s8 *= s8;
    float s16 = s8 * s8;
    float specular = s16 * s16 * s8 * 0.22 * step(0.0, facing);
    float grazing = 1.0 - max(dot(n, toView), 0.0);
    float rim = grazing * grazing * grazing * 0.18;
    vec3 lit = colDiffuse.rgb * (ambientColor + hemisphere + lightColor * wrapped) + lightColor * specular + skyColor * rim;
    finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
}
