/*
 * Checks when a scene switch takes effect, what survives it and how an unknown name fails. The
 * constructor registers two scenes, whose builders make one root object apiece, and loads the
 * first. A test then asks for the second, steps the host's frames and looks at the active name and
 * the objects found. The scene manager is static, so the host is created before the registrations
 * run and disposed after the test.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class SceneTests : IDisposable
{
    private readonly TestHost host = new();

    public SceneTests()
    {
        SceneManager.Register("First", () => _ = new GameObject("FirstRoot"));
        SceneManager.Register("Second", () => _ = new GameObject("SecondRoot"));
        SceneManager.LoadScene("First");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AHeldBackgroundLoadStopsAtNinetyPercentAndActivatesWhenAllowed()
    {
        var survivor = new GameObject("Survivor");
        GameObject.DontDestroyOnLoad(survivor);
        var load = SceneManager.LoadSceneAsync("Second");
        load.allowSceneActivation = false;

        // The routine test below sees a load activate within its first frame, so ten frames prove
        // that the flag is what holds it.
        host.StepFrames(10);
        Assert.Equal(0.9f, load.progress);
        Assert.False(load.isDone);
        Assert.Equal("First", SceneManager.activeSceneName);
        host.Find("FirstRoot");

        load.allowSceneActivation = true;
        host.StepFrames();

        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("Second", SceneManager.activeSceneName);
        Assert.Null(host.TryFind("FirstRoot"));
        host.Find("SecondRoot");
        Assert.Same(survivor, host.Find("Survivor"));
    }

    [Fact]
    public void ARoutineCanWaitForALoad()
    {
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // No frame count is negative, so -1 would show that the routine did not go on.
        var doneAt = -1;
        keeper.AddComponent<Recorder>().StartCoroutine(Load());
        host.StepFrames(3);
        Assert.Equal(2, doneAt); // activated at the end of frame 1, the routine goes on in the next

        System.Collections.IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Second");
            doneAt = Time.frameCount;
        }
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        var asker = new GameObject("Asker").AddComponent<Recorder>();
        var seenDuringFrame = "";
        asker.onUpdate = () =>
        {
            SceneManager.LoadScene("Second");
            seenDuringFrame = SceneManager.activeSceneName;
            asker.onUpdate = null;
        };
        host.StepFrames();

        Assert.Equal("First", seenDuringFrame);
        Assert.Equal("Second", SceneManager.activeSceneName);
        // The asker was made in the first scene without DontDestroyOnLoad, so the switch destroys
        // it.
        Assert.True(asker.destroyed);
    }

    [Fact]
    public void AnUnknownSceneIsAClearError()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
    }
}
