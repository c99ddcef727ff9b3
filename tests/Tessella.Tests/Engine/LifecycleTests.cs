/*
 * Pins down the order and timing of component hooks: creation, showing and hiding, enabling,
 * destruction, scene changes, pause and quit. Recorder components write each hook into one static
 * list; a test acts, steps frames through TestHost, and compares the list from Recorder.Take(),
 * which also empties it. Hooks expected without a step in between must run inside the call itself,
 * while the others wait for the frame.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The list is static, so events left by an earlier test would otherwise show up here.
    /// </summary>
    public LifecycleTests() => Recorder.Events.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CreationRunsAwakeAndOnEnableAtOnceThenStartBeforeTheFirstUpdate()
    {
        new GameObject("A").AddComponent<Recorder>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Recorder.Take());

        host.StepFrames();
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Recorder.Take());

        host.StepFrames();
        Assert.Equal(["A.Update", "A.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void AComponentUnderAHiddenParentWakesWhenTheParentIsShown()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        // Being inactive through its parent is enough to hold back Awake, even though the child
        // itself was never hidden.
        new GameObject("C", parent.transform).AddComponent<Recorder>();
        host.StepFrames();
        Assert.Empty(Recorder.Take());

        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Recorder.Take());
        host.StepFrames();
        Assert.Equal(["C.Start", "C.Update", "C.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void HidingAParentDisablesItsOwnAndItsChildrensComponents()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        new GameObject("C", parent.transform).AddComponent<Recorder>();
        var hiddenChild = new GameObject("H", parent.transform);
        hiddenChild.AddComponent<Recorder>();
        // H is hidden in its own right, so showing the parent again must not wake it. That is why
        // no H event appears in either list below.
        hiddenChild.SetActive(false);
        host.StepFrames();
        Recorder.Take();

        parent.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Recorder.Take());
        host.StepFrames();
        Assert.Empty(Recorder.Take());

        parent.SetActive(true);
        host.StepFrames();
        // Start does not come again, since it already ran before the hiding. Each phase covers
        // both objects before the next phase begins.
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void ADisabledComponentSkipsItsUpdatesUntilEnabledAgain()
    {
        var r = new GameObject("A").AddComponent<Recorder>();
        host.StepFrames();
        Recorder.Take();

        r.enabled = false;
        host.StepFrames();
        Assert.Equal(["A.OnDisable"], Recorder.Take());

        r.enabled = true;
        host.StepFrames();
        Assert.Equal(["A.OnEnable", "A.Update", "A.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        var victim = new GameObject("V");
        victim.AddComponent<Recorder>();
        new GameObject("C", victim.transform).AddComponent<Recorder>();
        var killer = new GameObject("K").AddComponent<Recorder>();
        host.StepFrames();
        Recorder.Take();

        killer.onUpdate = () =>
        {
            GameObject.Destroy(victim);
            // Destroy just marks the object: it still counts as alive for the rest of the frame,
            // and V and C still get their LateUpdate.
            Assert.False(victim.destroyed);
        };
        host.StepFrames();

        // At the end of the frame the child is torn down before its parent, and each object gets
        // OnDisable before OnDestroy.
        Assert.Equal(
            ["V.Update", "C.Update", "K.Update", "V.LateUpdate", "C.LateUpdate", "K.LateUpdate",
             "C.OnDisable", "C.OnDestroy", "V.OnDisable", "V.OnDestroy"],
            Recorder.Take());
        Assert.True(victim.destroyed);
        Assert.Null(GameObject.Find("V"));
        // Left in place, the callback would run again, and its check that the victim is not yet
        // destroyed would fail.
        killer.onUpdate = null;
        host.StepFrames();
        Assert.Equal(["K.Update", "K.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void ASceneChangeDestroysTheOldSceneButKeepsSurvivingObjects()
    {
        SceneManager.Register("Old", () => new GameObject("Scenery").AddComponent<Recorder>());
        SceneManager.Register("New", () => new GameObject("Fresh").AddComponent<Recorder>());
        SceneManager.LoadScene("Old");
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Recorder>();
        // Keeper is created while Old is the active scene, so without this call it would go away
        // with Scenery.
        GameObject.DontDestroyOnLoad(keeper);
        host.StepFrames();
        Recorder.Take();

        SceneManager.LoadScene("New");

        // No frame is stepped, so LoadScene does the whole change itself: the old scene is torn
        // down before the new one is built. Keeper gets no event at all.
        Assert.Equal(["Scenery.OnDisable", "Scenery.OnDestroy", "Fresh.Awake", "Fresh.OnEnable"], Recorder.Take());
        Assert.Equal("New", SceneManager.activeSceneName);
        Assert.Same(keeper, host.Find("Keeper"));
        Assert.Null(host.TryFind("Scenery"));
    }

    [Fact]
    public void PauseAndQuitReachActiveComponentsOncePerChange()
    {
        new GameObject("A").AddComponent<Recorder>();
        Recorder.Take();

        host.Loop.Pause(true);
        // Repeating the current state sends nothing. No frame has run either, so these hooks reach
        // a component that has not had its Start.
        host.Loop.Pause(true);
        host.Loop.Pause(false);
        host.Loop.Quit();

        Assert.Equal(["A.Pause(True)", "A.Pause(False)", "A.Quit"], Recorder.Take());
    }
}
