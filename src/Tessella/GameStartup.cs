using Tessella.Engine;

namespace Tessella;

/// <summary>The game's entry point: the composition root calls Install once, then loads the first scene.</summary>
public static class GameStartup
{
    public const string FirstScene = "SceneLoading";

    public static void Install()
    {
        SceneManager.Register("SceneLoading", () => new GameObject("SceneLoading"));
        SceneManager.Register("GamePlay", () => new GameObject("GamePlay"));
    }
}
