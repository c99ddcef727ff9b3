using System.Reflection;

namespace Tessella.Desktop;

/// <summary>The version the build stamps into the executable (Version in Directory.Build.props).</summary>
public static class ProductVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var informational = typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The SDK appends "+<commit>" when it knows the source revision; players see the release number.
        return informational?.Split('+')[0] is { Length: > 0 } version ? version : "0.0.0";
    }
}
