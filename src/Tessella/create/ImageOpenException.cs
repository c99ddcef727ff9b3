namespace Tessella.Create;

/// <summary>An outside image that cannot be used; <see cref="Term"/> is the message shown to the player.</summary>
public sealed class ImageOpenException(string term, string detail) : Exception(detail)
{
    public const string NotAnImage = "CREATE_NOT_AN_IMAGE";
    public const string Damaged = "CREATE_IMAGE_DAMAGED";
    public const string Unreadable = "CREATE_IMAGE_UNREADABLE";
    public const string TooLarge = "CREATE_IMAGE_TOO_LARGE";

    public string Term { get; } = term;
}
