namespace Tessella.Shell;

/// <summary>Base of data assets read once from the resource "Data/" + the type's name (a JSON document).</summary>
public abstract class SingletonScriptableObject<T> where T : SingletonScriptableObject<T>, new()
{
    private static T? instance;

    public static T Instance => instance ??= DataAsset.Read<T>(ResourcePath);

    public static string ResourcePath => "Data/" + typeof(T).Name;
}
