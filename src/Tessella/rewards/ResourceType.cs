namespace Tessella.Rewards;

/// <summary>Kinds of reward item, with the numbers the data assets and the content service use.</summary>
public enum ResourceType
{
    Bucket = 2,
    Magic = 3,
    LightUp = 6,
    Armonial = 8,
}
