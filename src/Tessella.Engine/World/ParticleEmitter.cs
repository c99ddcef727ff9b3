namespace Tessella.Engine;

/// <summary>
/// A simple CPU particle system: particles spawn at random points of a box around the object, fly at
/// the start speed, fall with gravity, and die after their lifetime. They live in world space (moving
/// the emitter leaves them behind) and are drawn as coloured quads with the material's texture.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public Color color;
    }

    private readonly List<Particle> particles = [];
    private readonly Mesh mesh = new() { name = "Particles" };
    private double pendingEmission;
    private Random random = new();

    public bool emitting { get; set; } = true;
    /// <summary>Particles spawned per second of game time while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;
    public float lifetime { get; set; } = 1f;
    /// <summary>Side of each particle's quad in world units.</summary>
    public float startSize { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>When set, each particle takes one of these colours at random instead of <see cref="startColor"/>.</summary>
    public IReadOnlyList<Color>? startColors { get; set; }
    /// <summary>World units per second along the start direction.</summary>
    public float startSpeed { get; set; } = 1f;
    /// <summary>Direction particles start in; each one turns by up to half the spread either way.</summary>
    public Vector2 startDirection { get; set; } = Vector2.UnitY;
    public float spreadDegrees { get; set; } = 360f;
    /// <summary>Size of the spawn box, centred on the object, in world units.</summary>
    public Vector2 shapeBoxSize { get; set; } = Vector2.Zero;
    /// <summary>Acceleration in world units per second squared (zero: none).</summary>
    public Vector2 gravity { get; set; } = Vector2.Zero;
    /// <summary>Particles fade in and out over their lifetime (a twinkle) instead of keeping the start colour's alpha.</summary>
    public bool fadeOverLifetime { get; set; }
    /// <summary>Particles beyond this many are not spawned.</summary>
    public int maxParticles { get; set; } = 1000;

    public int particleCount => particles.Count;

    public override Mesh? drawMesh => particles.Count == 0 ? null : mesh;
    public override Matrix4x4 drawMatrix => Matrix4x4.Identity;

    /// <summary>Makes the random spawn positions and directions repeatable.</summary>
    public void SetRandomSeed(int seed) => random = new Random(seed);

    /// <summary>Spawns particles at once (a burst), whether or not the emitter is emitting.</summary>
    public void Emit(int count)
    {
        var origin = transform.position;
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var offset = new Vector2((random.NextSingle() - 0.5f) * shapeBoxSize.X, (random.NextSingle() - 0.5f) * shapeBoxSize.Y);
            var turn = (random.NextSingle() - 0.5f) * spreadDegrees * MathF.PI / 180f;
            var direction = startDirection == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(startDirection);
            var (sin, cos) = MathF.SinCos(turn);
            var heading = new Vector2(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos);
            var color = startColors is { Count: > 0 } colors ? colors[random.Next(colors.Count)] : startColor;
            particles.Add(new Particle { position = new Vector2(origin.X, origin.Y) + offset, velocity = heading * startSpeed, color = color });
        }
        RebuildMesh();
    }

    public void Clear()
    {
        particles.Clear();
        pendingEmission = 0;
        RebuildMesh();
    }

    /// <summary>Ages, moves and spawns particles for a step of game time.</summary>
    public void Simulate(float deltaTime)
    {
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += deltaTime;
            if (p.age >= lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * deltaTime;
            p.position += p.velocity * deltaTime;
            particles[i] = p;
        }
        if (emitting && rateOverTime > 0)
        {
            pendingEmission += rateOverTime * (double)deltaTime;
            var due = (int)pendingEmission;
            pendingEmission -= due;
            Emit(due);
        }
        RebuildMesh();
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    private void RebuildMesh()
    {
        var n = particles.Count;
        if (mesh.vertices.Length != n * 4)
        {
            mesh.vertices = new Vector3[n * 4];
            mesh.colors = new Color[n * 4];
            mesh.uv = new Vector2[n * 4];
            mesh.triangles = new int[n * 6];
            for (var i = 0; i < n; i++)
            {
                int v = i * 4, t = i * 6;
                mesh.uv[v] = new(0, 0); mesh.uv[v + 1] = new(1, 0); mesh.uv[v + 2] = new(1, 1); mesh.uv[v + 3] = new(0, 1);
                mesh.triangles[t] = v; mesh.triangles[t + 1] = v + 1; mesh.triangles[t + 2] = v + 2;
                mesh.triangles[t + 3] = v; mesh.triangles[t + 4] = v + 2; mesh.triangles[t + 5] = v + 3;
            }
        }
        var half = startSize / 2;
        var z = transform.position.Z;
        for (var i = 0; i < n; i++)
        {
            var c = particles[i].position;
            var v = i * 4;
            mesh.vertices[v] = new(c.X - half, c.Y - half, z);
            mesh.vertices[v + 1] = new(c.X + half, c.Y - half, z);
            mesh.vertices[v + 2] = new(c.X + half, c.Y + half, z);
            mesh.vertices[v + 3] = new(c.X - half, c.Y + half, z);
            var own = particles[i].color;
            var color = fadeOverLifetime ? own.WithAlpha(own.a * MathF.Sin(MathF.PI * particles[i].age / lifetime)) : own;
            mesh.colors[v] = mesh.colors[v + 1] = mesh.colors[v + 2] = mesh.colors[v + 3] = color;
        }
    }
}
