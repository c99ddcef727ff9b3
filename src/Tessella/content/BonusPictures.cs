using System.Text.Json.Serialization;

namespace Tessella.Content;

/// <summary>The picture ids a bonus code grants.</summary>
public sealed class BonusPictures
{
    [JsonRequired] public int[] pictureIds = [];
}
