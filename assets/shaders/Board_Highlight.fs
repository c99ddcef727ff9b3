#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Highlight layer: gray over the cells of the selected number, faded by _Alpha with the zoom.
uniform float _Alpha;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(c.rgb, c.a * _Alpha);
}
