#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Surprise cover: hides the picture until it is revealed; the material colour's alpha fades it.

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}
