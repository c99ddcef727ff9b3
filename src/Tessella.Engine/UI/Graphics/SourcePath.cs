namespace Tessella.Engine;

/// <summary>
/// An object's path, rebuilt only when the object or one of its ancestors was renamed or moved:
/// checking the remembered chain costs a few comparisons, building the text costs an allocation.
/// </summary>
internal sealed class SourcePath
{
    private Transform[] chain = [];
    private string[] names = [];
    private string path = "";

    public string Get(GameObject go)
    {
        if (!Valid(go.transform)) Rebuild(go);
        return path;
    }

    private bool Valid(Transform t)
    {
        var i = 0;
        for (var p = t; p != null; p = p.parent, i++)
            if (i >= chain.Length || chain[i] != p || !ReferenceEquals(names[i], p.gameObject.name)) return false;
        return i == chain.Length;
    }

    private void Rebuild(GameObject go)
    {
        var depth = 0;
        for (var p = go.transform; p != null; p = p.parent) depth++;
        chain = new Transform[depth];
        names = new string[depth];
        var i = 0;
        for (var p = go.transform; p != null; p = p.parent, i++)
        {
            chain[i] = p;
            names[i] = p.gameObject.name;
        }
        path = go.Path;
    }
}
