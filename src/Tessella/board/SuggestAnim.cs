using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Shows and hides a hint object on an animation's cue.</summary>
public sealed class SuggestAnim : Component
{
    public GameObject? item;

    public void ActiveItem() => item?.SetActive(true);

    public void DisActiveItem() => item?.SetActive(false);
}
