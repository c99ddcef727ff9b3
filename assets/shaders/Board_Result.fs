#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Result layer: painted cells in their true colour. With GLITTER the colours shimmer under two
// blended noise layers and catch the sparkle field; GLITTER_MASK limits that to the cells the mask
// marks as painted. Noise layer 1 sits on the picture (its scale follows the zoom), layer 2 on the
// screen; the sparkle texture covers the view, mapped through the visible board rectangle _Klen.
#ifdef GLITTER
uniform sampler2D _SparksTex;
// Both layers animate the same frames in step, so their frame samplers share texture units.
uniform sampler2D _Noise11;
uniform sampler2D _Noise12;
uniform sampler2D _Noise21;
uniform sampler2D _Noise22;
uniform float _NoiseScale1;
uniform float _NoisePow1;
uniform float _NoiseMultiplier1;
uniform float _NoiseLerp1;
uniform float _NoiseScale2;
uniform float _NoisePow2;
uniform float _NoiseMultiplier2;
uniform float _NoiseLerp2;
uniform vec4 _Klen;
uniform vec4 _HueRatio;
#ifdef GLITTER_MASK
uniform sampler2D _Gmart;
#endif
#endif

#ifdef COLOUR_SIMULATION
#include "colour_simulation.glsl"
#endif

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
#ifdef GLITTER
    float amount = 1.0;
#ifdef GLITTER_MASK
    amount = texture(_Gmart, fragTexCoord).a;
#endif
    // Unpainted cells skip the effect: on a software renderer most of a fresh board costs nothing.
    if (amount > 0.0)
    {
        vec2 view = (fragTexCoord - _Klen.xy) * _HueRatio.xy;
        vec2 onPicture = fragTexCoord * _NoiseScale1;
        vec2 onScreen = view * _NoiseScale2;
        float n1 = mix(texture(_Noise11, onPicture).r, texture(_Noise12, onPicture).r, _NoiseLerp1);
        float n2 = mix(texture(_Noise21, onScreen).r, texture(_Noise22, onScreen).r, _NoiseLerp2);
        float shimmer = pow(n1, _NoisePow1) * _NoiseMultiplier1 * pow(n2, _NoisePow2) * _NoiseMultiplier2;
        vec4 sparks = texture(_SparksTex, view);
        vec3 lit = c.rgb * (0.8 + 0.45 * shimmer) + vec3(0.35) * shimmer * shimmer + sparks.rgb;
        c.rgb = mix(c.rgb, clamp(lit, 0.0, 1.0), amount);
    }
#endif
#ifdef COLOUR_SIMULATION
    c.rgb = simulateVision(c.rgb);
#endif
    finalColor = c;
}
