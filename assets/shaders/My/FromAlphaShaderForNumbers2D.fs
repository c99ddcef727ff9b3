#version 330
// Number labels: the chunk texture is a single-channel mask (grid lines and digits) drawn in the
// material colour with overall opacity _Alpha. The mask is read so that it works whether the
// single channel arrives as red (luminance upload) or as alpha over white.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Alpha;
out vec4 finalColor;

void main()
{
    vec4 t = texture(texture0, fragTexCoord);
    float mask = min(t.r, t.a);
    finalColor = vec4(colDiffuse.rgb * fragColor.rgb, mask * _Alpha * colDiffuse.a * fragColor.a);
}
