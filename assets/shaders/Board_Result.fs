#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Result layer: painted cells in their true colour, wrong-number marks at half opacity, the rest clear.

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}
