using Tessella.Engine;

namespace Tessella.Board;

/// <summary>A pool of paint-burst effects, grown when more bursts overlap than it holds.</summary>
public sealed class PoolParticles : Component
{
    public const int BurstParticles = 12;

    public int countPool = 10;
    private readonly List<GameObject> pooled = [];

    public IReadOnlyList<GameObject> Pooled => pooled;

    protected override void Awake()
    {
        for (var i = 0; i < countPool; i++) pooled.Add(CreateBurst());
    }

    /// <summary>The first inactive effect, or a new one when all are playing.</summary>
    public GameObject GetPooledObject()
    {
        foreach (var go in pooled)
            if (!go.active) return go;
        var extra = CreateBurst();
        pooled.Add(extra);
        return extra;
    }

    protected override void OnDisable()
    {
        foreach (var go in pooled) go.SetActive(false);
    }

    private GameObject CreateBurst()
    {
        var go = new GameObject("PaintBurst", transform);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.emitting = false;
        emitter.lifetime = 0.4f;
        emitter.startSpeed = 0.6f;
        emitter.startSize = 0.04f;
        emitter.material = new Material(Renderer.DefaultShaderName) { renderQueue = 3100 };
        go.SetActive(false);
        return go;
    }
}
