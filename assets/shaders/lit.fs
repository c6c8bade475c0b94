#version 330
// Ambient, one directional light, up to 8 point/spot lights, fog, emission, texture, alpha; then the film dither.
#define MAX_LIGHTS 8
// Steps per channel of the world's palette. Counted on the square root of the colour, so the dark end, where
// this game lives, keeps fine steps and the bright end takes the coarse ones.
#define PALETTE_STEPS 23.0

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform int unlit;
uniform int flipV;

uniform vec3 viewPos;
uniform vec3 ambient;
uniform vec3 dirDirection;
uniform vec3 dirColor;

uniform int lightCount;
uniform vec3 lightPosition[MAX_LIGHTS];
uniform vec3 lightDirection[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];
uniform float lightRange[MAX_LIGHTS];
// Cosine of the half cone for spots; below -1 for point lights.
uniform float lightCosCone[MAX_LIGHTS];

// Metres from a local light under which it eases off, for surfaces held right at the lights (the hands and the
// weapon in view, under the flashlight and the muzzle flash); 0 for the world.
uniform float nearLight;

uniform int fogMode;
uniform vec3 fogColor;
uniform vec3 fogParams; // density, start, end

out vec4 finalColor;

// 4x4 ordered dither thresholds, a fixed pattern on the screen like film grain that does not crawl.
const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

vec3 quantise(vec3 color)
{
    ivec2 p = ivec2(gl_FragCoord.xy) & 3;
    float threshold = bayer[p.y * 4 + p.x] / 16.0 + 1.0 / 32.0;
    vec3 q = sqrt(clamp(color, 0.0, 1.0)) * PALETTE_STEPS;
    q = floor(q + threshold) / PALETTE_STEPS;
    return q * q;
}

void main()
{
    vec2 uv = flipV == 1 ? vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) : fragTexCoord;
    vec4 albedo = texture(texture0, uv) * colDiffuse;
    vec3 color;
    if (unlit == 1)
    {
        color = albedo.rgb;
    }
    else
    {
        vec3 n = normalize(fragNormal);
        vec3 v = normalize(viewPos - fragPosition);
        vec3 light = ambient;
        float nd = max(dot(n, -dirDirection), 0.0);
        light += dirColor * nd;
        for (int i = 0; i < MAX_LIGHTS; i++)
        {
            if (i >= lightCount) break;
            vec3 toLight = lightPosition[i] - fragPosition;
            float d = length(toLight);
            vec3 l = toLight / max(d, 1e-4);
            float fade = clamp(1.0 - d / lightRange[i], 0.0, 1.0);
            fade *= fade;
            if (nearLight > 0.0)
                fade *= mix(0.3, 1.0, clamp(d / nearLight, 0.0, 1.0));
            if (lightCosCone[i] > -1.5)
            {
                float c = dot(-l, lightDirection[i]);
                fade *= smoothstep(lightCosCone[i], mix(lightCosCone[i], 1.0, 0.25), c);
            }
            float diffuse = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 32.0) * 0.25;
            light += lightColor[i] * (diffuse + spec * diffuse) * fade;
        }
        color = albedo.rgb * light;
    }
    color += emission;
    if (fogMode > 0)
    {
        float dist = length(viewPos - fragPosition);
        float f;
        if (fogMode == 1) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
        else if (fogMode == 2) f = exp(-fogParams.x * dist);
        else f = exp(-pow(fogParams.x * dist, 2.0));
        color = mix(fogColor, color, f);
    }
    finalColor = vec4(quantise(color), albedo.a);
}
