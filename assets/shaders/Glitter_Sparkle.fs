#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

// One sparkle: a four-pointed star with a soft core, drawn from the particle quad's coordinates.
void main()
{
    vec2 d = abs(fragTexCoord - vec2(0.5)) * 2.0;
    float rays = max(1.0 - d.x * 6.0, 0.0) * (1.0 - d.y) + max(1.0 - d.y * 6.0, 0.0) * (1.0 - d.x);
    float core = max(1.0 - length(d) * 2.5, 0.0);
    float a = clamp(rays + core * core, 0.0, 1.0);
    finalColor = vec4(fragColor.rgb, a * fragColor.a);
}
