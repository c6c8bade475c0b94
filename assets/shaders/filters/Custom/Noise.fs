#version 330
// Film grain and scratches over an optionally monochrome, tinted picture (night vision: green, grey-scaled).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Time;
uniform float grainIntensity;
uniform float scratchIntensity;
uniform float _Monochrome;
uniform float _Gain;
uniform vec4 _Tint;
out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec3 col = c.rgb;
    if (_Monochrome > 0.5)
        col = vec3(dot(col, vec3(0.299, 0.587, 0.114)));
    col *= _Gain > 0.0 ? _Gain : 1.0;
    // Grain changes every frame; a scratch is a thin bright column that lives for a few frames.
    float frame = floor(_Time * 24.0);
    float grain = hash(floor(gl_FragCoord.xy) + frame * 17.0) - 0.5;
    float column = floor(fragTexCoord.x * 320.0);
    float scratch = step(0.996, hash(vec2(column, floor(_Time * 8.0))));
    scratch *= 0.6 + 0.4 * hash(vec2(floor(fragTexCoord.y * 90.0), column));
    col += grain * grainIntensity + scratch * scratchIntensity;
    vec3 tint = _Tint.a > 0.0 ? _Tint.rgb : vec3(1.0);
    finalColor = vec4(clamp(col, 0.0, 1.0) * tint, 1.0);
}
