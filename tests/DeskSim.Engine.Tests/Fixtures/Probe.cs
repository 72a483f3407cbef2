/*
 * Gives tests a component whose hooks and operations write lines to one shared list, so the order
 * of the world's calls can be compared. The public fields choose what it does on creation and
 * start, such as requesting a screen or hiding an object after a wait.
 */
using System.Collections;

namespace DeskSim.Engine.Tests.Fixtures;

/// <summary>Records its hooks into a shared journal, and offers operations for bindings.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Static, so lines outlive a world; a test that compares the whole list has to start from an
    /// empty one.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string id = "";
    public string loadOnCreate = "";
    public float waitThenHide;
    public UIObject? hideTarget;

    protected override void OnCreate()
    {
        Journal.Add($"create {id}");
        if (loadOnCreate.Length > 0) World.LoadScreen(loadOnCreate);
    }

    protected override void OnStart()
    {
        Journal.Add($"start {id}");
        if (waitThenHide > 0) StartRoutine(HideLater());
    }

    protected override void OnUpdate() => Journal.Add($"update {id}");

    protected override void OnEnd() => Journal.Add($"end {id}");

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(waitThenHide);
        hideTarget?.SetActive(false);
        Journal.Add($"hid {id}");
    }

    public void Say(string word) => Journal.Add($"say {id} {word}");

    public void Go(string screen)
    {
        World.LoadScreen(screen);
        // Its place among the other lines shows what ran inside the load request.
        Journal.Add($"after-request {id}");
    }

    public void Twice()
    {
        World.LoadScreen("b");
        World.LoadScreen("c");
    }

    public void Boom() => throw new InvalidOperationException("kaput");
}
