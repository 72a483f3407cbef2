/*
 * Runs the whole app on a fake web view backend and checks which addresses the page viewer hands
 * to its view and which files it leaves in the data folder. Open starts the app on a screen that
 * already holds one viewer, and Viewer adds a second with an address of the test's choosing. The
 * tests then compare the fake view's recorded loads, the files on disk and the log. The refused
 * addresses must leave no load and no new file behind.
 */
using DeskSim.App.Apps.Browser;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Apps.Browser;

/// <summary>The page viewer's asset pages: copied with their picture and script to the data folder, opened from there.</summary>
public class AssetPageTests
{
    private static readonly string[] Extensions = [".jpg", ".js", ".html"];

    /// <summary>
    /// Passing the same dataDir twice makes the second start a repeat visit, which finds the files
    /// the first one left.
    /// </summary>
    private static (AppHarness H, FakeWebViewBackend Backend) Open(string? dataDir = null)
    {
        var backend = new FakeWebViewBackend();
        var h = AppHarness.Start("googleC", dataDir: dataDir, services: s => s.Add<IWebViewBackend>(backend)
            .Add<IDeviceInfo>(new FixedDeviceInfo { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork }));
        // The start page is opened while frames run, so the tests can look at its view and copies
        // as soon as this returns.
        h.Frames(3);
        return (h, backend);
    }

    [Fact]
    public void The_start_page_lies_beside_its_picture_and_script_in_local_storage_and_opens_from_there_with_its_space_escaped()
    {
        var (h, backend) = Open();
        using (h)
        {
            var assets = h.World.Services.Get<IAssetStore>().Root;
            foreach (var ext in Extensions)
            {
                var copy = Path.Combine(h.DataDir, "pages", "nova guia" + ext);
                Assert.Equal(File.ReadAllBytes(Path.Combine(assets, "pages", "nova guia" + ext)), File.ReadAllBytes(copy));
                // The mode must match exactly: any group, other or execute bit fails.
                // File.GetUnixFileMode throws on Windows, hence the check.
                if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));
            }
            var sample = backend.Views[0];
            // Only the address is escaped; the file on disk keeps its space. Comparing the whole
            // list also proves that the page was loaded once.
            Assert.Equal(["file://" + Path.Combine(h.DataDir, "pages", "nova%20guia.html")], sample.Loads);
            Assert.Equal("pages/nova guia.html", h.Text("/Canvas/Janela/Ferramentas/Local/Endereco/Texto"));
            Assert.True(h.Logged($"CallOnLoaded[file://{h.DataDir}/pages/nova%20guia.html]"));
        }
    }

    [Fact]
    public void A_second_visit_overwrites_the_three_copies_even_a_link_left_in_their_place()
    {
        var dir = Path.Combine(Path.GetTempPath(), "desksim-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (h, _) = Open(dir);
            // The first app has to end before its copies are altered; it is run only to create the
            // folder and the three files.
            h.Dispose();
            var pages = Path.Combine(dir, "pages");
            // Each copy is spoiled in a different way: other text, no content, and a link in place
            // of the file.
            File.WriteAllText(Path.Combine(pages, "nova guia.html"), "alterada");
            File.WriteAllText(Path.Combine(pages, "nova guia.jpg"), "");
            var outside = Path.Combine(dir, "fora.txt");
            File.WriteAllText(outside, "intocado");
            // CreateSymbolicLink fails when the path already exists.
            File.Delete(Path.Combine(pages, "nova guia.js"));
            File.CreateSymbolicLink(Path.Combine(pages, "nova guia.js"), outside);
            var (again, _) = Open(dir);
            using (again)
            {
                var assets = again.World.Services.Get<IAssetStore>().Root;
                foreach (var ext in Extensions)
                {
                    var copy = Path.Combine(pages, "nova guia" + ext);
                    // Reading follows links, so equal bytes alone would not show that the link was
                    // replaced by a regular file.
                    Assert.Null(new FileInfo(copy).LinkTarget);
                    Assert.Equal(File.ReadAllBytes(Path.Combine(assets, "pages", "nova guia" + ext)), File.ReadAllBytes(copy));
                }
                // Had the copy been written through the link, this file would now hold the script.
                Assert.Equal("intocado", File.ReadAllText(outside));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A page viewer added to the open screen with its own address, as a screen file would set it.</summary>
    private static (SampleWebView Viewer, FakeWebView View) Viewer(AppHarness h, FakeWebViewBackend backend, string url)
    {
        var holder = new UIObject("Outro");
        h.World.FindPath("/Canvas")!.AddChild(holder);
        // The address is set before the component joins the object, so it is in place when the
        // viewer starts.
        var viewer = new SampleWebView { Url = url };
        holder.AddComponent(viewer);
        h.Frames(2);
        // Last is this viewer's view because it was made after the start page's, which is
        // Views[0].
        return (viewer, backend.Last);
    }

    [Fact]
    public void An_address_without_html_copies_the_same_file_three_times_and_opens_it()
    {
        var (h, backend) = Open();
        using (h)
        {
            var (_, view) = Viewer(h, backend, "pages/nova guia.js");
            var copy = Path.Combine(h.DataDir, "pages", "nova guia.js");
            Assert.True(File.Exists(copy));
            Assert.Equal(["file://" + Path.Combine(h.DataDir, "pages", "nova%20guia.js")], view.Loads);
        }
    }

    /// <summary>
    /// The missing page is reported under its picture's name, so the expected text ends in .jpg
    /// although the address asks for .html.
    /// </summary>
    [Theory]
    [InlineData("pages/nao existe.html", "asset page pages/nao existe.jpg cannot be read")]
    [InlineData("../../../etc/passwd.html", "lies outside")]
    // A folder beside the resources whose name begins with theirs is outside them.
    [InlineData("../{resources}-x/fora.html", "lies outside")]
    public void A_page_that_cannot_be_read_or_lies_outside_the_resources_opens_nothing_and_writes_nothing(string url, string logged)
    {
        // Without the trim, a trailing slash would make GetFileName return an empty name and would
        // put "-x" inside the folder instead of beside it. A folder named "res" gives the sibling
        // "res-x" and the address "../res-x/fora.html".
        var resources = DeskSimApp.FindResources().TrimEnd('/');
        var sibling = resources + "-x";
        url = url.Replace("{resources}", Path.GetFileName(resources), StringComparison.Ordinal);
        // The sibling's files really exist, so this case can only be refused for where they lie,
        // not for being unreadable.
        if (url.Contains("-x/", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(sibling);
            foreach (var ext in new[] { ".jpg", ".js", ".html" }) File.WriteAllText(Path.Combine(sibling, "fora" + ext), "fora");
        }
        var (h, backend) = Open();
        using (h)
        {
            // Counted after the start page has made its own copies, so that a difference can come
            // only from the added viewer.
            var before = Directory.GetFiles(h.DataDir, "*", SearchOption.AllDirectories).Length;
            var (_, view) = Viewer(h, backend, url);
            Assert.Empty(view.Loads);
            Assert.True(h.Logged(logged), string.Join("\n", h.LogLines));
            Assert.Equal(before, Directory.GetFiles(h.DataDir, "*", SearchOption.AllDirectories).Length);
        }
        // The sibling lies outside the harness's data folder, so the test removes it itself.
        if (Directory.Exists(sibling)) Directory.Delete(sibling, true);
    }

    [Fact]
    public void A_web_address_is_loaded_as_it_stands_with_spaces_escaped_and_the_label_keeps_showing_it()
    {
        var (h, backend) = Open();
        using (h)
        {
            var (viewer, view) = Viewer(h, backend, "http://127.0.0.1:9/um nome.html");
            Assert.Equal(["http://127.0.0.1:9/um%20nome.html"], view.Loads);
            // The page moves on to another address, and a frame runs to give the viewer a chance
            // to react; Url must still hold the text it was given, with its plain space.
            view.Load("http://127.0.0.1:9/outra.html");
            h.Frames(1);
            Assert.Equal("http://127.0.0.1:9/um nome.html", viewer.Url);
        }
    }
}
