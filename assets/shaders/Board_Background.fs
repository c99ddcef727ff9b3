#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Background layer: opaque white over the picture's background pixels, clear over cells.

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}
