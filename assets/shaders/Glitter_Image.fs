#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Glitter over a whole interface image: the shared sparkle field laid over the image at the
// image's proportions, and with GLITTER_NOISE the animated noise shimmer of finished pictures.
uniform sampler2D _SparksTex;
uniform vec4 _SparksTexAspect;
uniform vec4 _MainTexAspect;
#ifdef GLITTER_NOISE
uniform sampler2D _NoiseTex1;
uniform sampler2D _NoiseTex2;
uniform float _NoiseScale;
uniform float _NoisePow;
uniform float _NoiseMultiplier;
uniform float _NoiseLerp;
#endif

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    // Glitter belongs to painted cells: transparent surroundings and the picture's white background stay as they are.
    float cell = step(0.01, c.a) * (1.0 - step(2.97, c.r + c.g + c.b));
    float imageAspect = _MainTexAspect.y > 0.0 ? _MainTexAspect.y : 1.0;
    float sparksAspect = _SparksTexAspect.y > 0.0 ? _SparksTexAspect.y : 1.0;
    // Square sparkles whatever the image's shape: the image's height in sparkle-texture units.
    vec2 sparkUv = vec2(fragTexCoord.x, fragTexCoord.y * imageAspect / sparksAspect);
    vec4 sparks = texture(_SparksTex, fract(sparkUv));
    vec3 lit = c.rgb;
#ifdef GLITTER_NOISE
    vec2 noiseUv = vec2(fragTexCoord.x, fragTexCoord.y * imageAspect) * (_NoiseScale / 4.0);
    float n = mix(texture(_NoiseTex1, noiseUv).r, texture(_NoiseTex2, noiseUv).r, _NoiseLerp);
    float shimmer = pow(n, _NoisePow) * _NoiseMultiplier;
    lit = mix(c.rgb, c.rgb * (0.8 + 0.4 * shimmer) + vec3(0.25) * shimmer * shimmer, cell);
#endif
    // The sparkle texture is cleared to black, so its colour is already weighted by coverage.
    lit += sparks.rgb * cell;
    finalColor = vec4(clamp(lit, 0.0, 1.0), c.a);
}
