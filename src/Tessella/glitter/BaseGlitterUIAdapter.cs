using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>
/// Glitter over a whole interface image: while shown and enabled, the image draws with its own copy of
/// the glitter material, bound to the spawner's sparkles (and noise, for finished pictures).
/// </summary>
public abstract class BaseGlitterUIAdapter : Component
{
    public const string MainTexAspectProperty = "_MainTexAspect";

    public Material? sampleMaterial;
    public GlitterLayerType layer = GlitterLayerType.Library;
    public Material? instanceMaterial { get; private set; }
    public bool binded { get; private set; }
    private bool glitterEnabled;

    public bool GlitterEnabled
    {
        get => glitterEnabled;
        set
        {
            glitterEnabled = value;
            Refresh();
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Unbind();

    protected override void OnDestroy()
    {
        UnassignMaterial();
        Unbind();
        instanceMaterial = null;
    }

    /// <summary>Applies the on/off state and the image's current proportions; call after the image changes.</summary>
    public void Refresh()
    {
        if (!isActiveAndEnabled) return;
        if (!glitterEnabled)
        {
            UnassignMaterial();
            Unbind();
            return;
        }
        if (!binded)
        {
            instanceMaterial ??= new Material(sampleMaterial ?? GlitterSparkleSettingsData.Instance.sampleGlitterMaterial);
            GlitterSpawner.Instance.Bind(layer, instanceMaterial);
            AssignMaterial(instanceMaterial);
            binded = true;
        }
        UpdateImageAspectRatio();
    }

    private void Unbind()
    {
        if (!binded || instanceMaterial == null) return;
        binded = false;
        if (GlitterSpawner.Exists) GlitterSpawner.Instance.Unbind(layer, instanceMaterial);
    }

    protected abstract void AssignMaterial(Material material);

    protected abstract void UnassignMaterial();

    /// <summary>Sets the image's proportions on the material; nothing when the image is empty.</summary>
    protected abstract void UpdateImageAspectRatio();

    protected void SetAspect(float width, float height)
    {
        if (instanceMaterial != null && width > 0) instanceMaterial.SetVector(MainTexAspectProperty, new Vector4(1, height / width, 0, 0));
    }
}
