using Tessella.Engine;

namespace Tessella.Home;

/// <summary>
/// Keeps a label on its term's text in the current language, with the term's font when it has one; labels of
/// hidden panels follow a language switch too, so nothing shows the old language for a frame when they open.
/// </summary>
public sealed class Localize : Component
{
    public string term = "";
    public string fontTerm = "";

    protected override void Awake() => LocalizationManager.OnLocalize += OnLocalize;

    protected override void OnEnable() => OnLocalize();

    // Layouts set the term after adding the component, which already ran its first OnEnable.
    protected override void Start() => OnLocalize();

    protected override void OnDestroy() => LocalizationManager.OnLocalize -= OnLocalize;

    public void SetTerm(string value)
    {
        term = value;
        OnLocalize();
    }

    private void OnLocalize()
    {
        if (GetComponent<Text>() is not { } label) return;
        if (term.Length > 0) label.text = LocalizationManager.Term(term);
        if (fontTerm.Length > 0) label.font = LocalizationManager.FontOf(fontTerm);
    }
}
