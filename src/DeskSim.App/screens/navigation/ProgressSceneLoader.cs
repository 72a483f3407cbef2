/*
 * Covers a screen change with a progress display. LoadScene resets the display, shows the canvas
 * and starts BeginLoad, a routine that looks at the running load, draws its progress and yields
 * until it is done, then hides the canvas. Buttons on other components reach the loader through
 * Present, which throws when the world holds none.
 */
using System.Collections;
using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.Navigation;

/// <summary>Loads a screen asynchronously behind a progress overlay; survives screen loads, one at a time.</summary>
[FollowsChanges]
public sealed class ProgressSceneLoader : Component
{
    public UIObject[] Datas = [];
    public Label? progressText;
    public Slider? slider;
    public AsyncLoad? operation;
    public UIObject? canvas;

    protected override void OnCreate()
    {
        // Inactive children are searched too, so a canvas that starts hidden is still found.
        canvas = Object.GetComponentInChildren<Canvas>(includeInactive: true)?.Object;
        World.MakePersistent(Object);
    }

    protected override void OnUpdate()
    {
        Datas = World.FindAllWithTag("PROG").ToArray();
        if (Datas.Length >= 2) World.Destroy(Datas[0]);
    }

    public void LoadScene(string sceneName)
    {
        // Zeroed before the canvas shows, or the last load's figure would appear first.
        UpdateProgressUI(0);
        canvas?.SetActive(true);
        StartRoutine(BeginLoad(sceneName));
    }

    public IEnumerator BeginLoad(string sceneName)
    {
        operation = World.LoadScreenAsync(sceneName);
        while (true)
        {
            // Read before the progress is drawn, so the pass that ends the routine still draws the
            // finished load's value.
            var done = operation.IsDone;
            UpdateProgressUI(operation.Progress);
            if (done)
            {
                operation = null;
                canvas?.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    public void UpdateProgressUI(float progress)
    {
        if (slider != null) slider.Value = progress;
        if (progressText != null) progressText.Text = Percent(progress);
    }

    /// <summary>The progress as a whole percentage, cut toward zero: 0.999 shows 99%.</summary>
    public static string Percent(float progress) =>
        ((int)(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    internal static ProgressSceneLoader Present(World world) =>
        world.FindObjectOfType<ProgressSceneLoader>()
        ?? throw new InvalidOperationException("no progress loader is present on this screen");
}
