namespace Tessella.Glitter;

/// <summary>What glitter an interface image gets: sparkles only, or sparkles and the noise shimmer.</summary>
public enum GlitterLayerType
{
    Library = 0,
    Completed = 1,
}
