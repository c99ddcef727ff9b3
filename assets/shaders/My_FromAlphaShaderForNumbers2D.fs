#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Number labels: the chunk texture is a one-channel mask (grid lines and digits) drawn in the
// material colour with overall opacity _Alpha.
uniform float _Alpha;

void main()
{
    vec4 t = texture(texture0, fragTexCoord);
#ifdef MAIN_TEXTURE_ALPHA8
    float mask = t.r;
#else
    float mask = t.a;
#endif
    finalColor = vec4(fragColor.rgb, mask * _Alpha * fragColor.a);
}
