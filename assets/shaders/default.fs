#version 330

// Texture times vertex colour. An 8-bit alpha texture is stored as one grey channel,
// so with MAIN_TEXTURE_ALPHA8 that channel becomes the alpha of a white texel.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;

out vec4 finalColor;

#ifdef COLOUR_SIMULATION
#include "colour_simulation.glsl"
#endif

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
#ifdef MAIN_TEXTURE_ALPHA8
    texel = vec4(1.0, 1.0, 1.0, texel.r);
#endif
    finalColor = texel * fragColor;
#ifdef COLOUR_SIMULATION
    finalColor.rgb = simulateVision(finalColor.rgb);
#endif
}
