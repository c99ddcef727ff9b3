#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Gray and highlight layers: the layer's texture, faded by _Alpha as the player zooms.
uniform float _Alpha;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(c.rgb, c.a * _Alpha);
}
