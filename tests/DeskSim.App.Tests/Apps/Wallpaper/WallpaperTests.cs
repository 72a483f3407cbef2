/*
 * Tests the background and changeimg components on a bare ComponentWorld, without loading a
 * screen. Rig wires a background to a name field, a preview, a wall image and seven candidates;
 * Show puts a picture in the preview and calls setbackground, and setsave then turns it into
 * preference keys. Building a second Rig on the same MemoryPreferences plays the next visit and
 * shows what is restored.
 */
using DeskSim.App.Desktop.Wallpaper;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Wallpaper;

public class WallpaperTests
{
    /// <summary>
    /// The sprite the wall carries before background is attached; the tests expect it to remain
    /// when no wallpaper key is stored.
    /// </summary>
    private const string ScreenPicture = "art/screen-default.svg";

    private static string Picture(char candidate) => $"art/wall-{candidate}.svg";

    /// <summary>A wallpaper with seven candidates, created on a store that may already hold keys.</summary>
    private sealed class Rig
    {
        public Rig(MemoryPreferences? prefs = null, Dictionary<char, string>? pictures = null, string name = "user")
        {
            W = new ComponentWorld(prefs);
            Name = W.Add("Name").AddComponent<InputField>();
            Name.Text = name;
            Preview = W.Add("Preview").AddComponent<Image>();
            var candidates = "ABCDEFG".Select(c =>
            {
                var img = W.Add("Candidate" + c).AddComponent<Image>();
                // Covers both a null map and a letter missing from it: with only B and E given,
                // candidate A still gets art/wall-A.svg.
                img.Sprite = pictures?.GetValueOrDefault(c) ?? Picture(c);
                return img;
            }).ToArray();
            var wall = W.Add("Wallpaper");
            Wall = wall.AddComponent<Image>();
            Wall.Sprite = ScreenPicture;
            Bg = new background
            {
                nome = Name, image1 = Wall, image2 = Preview,
                imageA = candidates[0], imageB = candidates[1], imageC = candidates[2], imageD = candidates[3],
                imageE = candidates[4], imageF = candidates[5], imageG = candidates[6],
            };
            // Attached only once its fields are wired, since the tests read the restored sprite
            // right after the constructor without running a frame.
            wall.AddComponent(Bg);
        }

        public ComponentWorld W { get; }
        public InputField Name { get; }
        public Image Preview { get; }
        public Image Wall { get; }
        public background Bg { get; }

        /// <summary>
        /// Follows the order of background.Keys, so expected lists such as b, e depend on that
        /// order.
        /// </summary>
        public string[] StoredKeys => [.. background.Keys.Where(W.Prefs.HasKey)];

        /// <summary>
        /// Changes the wall through the preview but stores nothing; a test that wants persistence
        /// must call setsave afterwards.
        /// </summary>
        public Rig Show(string picture)
        {
            Preview.Sprite = picture;
            Bg.setbackground();
            return this;
        }
    }

    [Fact]
    public void Without_a_key_the_wallpaper_is_the_screen_picture()
    {
        Assert.Equal(ScreenPicture, new Rig().Wall.Sprite);
    }

    [Fact]
    public void A_saved_candidate_is_restored_on_the_next_visit()
    {
        var first = new Rig().Show(Picture('C'));
        first.Bg.setsave();
        // Candidate C is stored under the lower-case key c, with the text of the name field as its
        // value.
        Assert.Equal(["c"], first.StoredKeys);
        Assert.Equal("user", first.W.Prefs.GetString("c"));
        Assert.Equal(Picture('C'), new Rig(first.W.Prefs).Wall.Sprite);
    }

    [Fact]
    public void Showing_without_saving_lasts_only_for_the_screen()
    {
        var first = new Rig().Show(Picture('D'));
        Assert.Equal(Picture('D'), first.Wall.Sprite);
        Assert.Empty(first.StoredKeys);
        Assert.Equal(ScreenPicture, new Rig(first.W.Prefs).Wall.Sprite);
    }

    [Fact]
    public void Saving_a_picture_that_is_no_candidate_deletes_every_key()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("a", "");
        prefs.SetString("g", "");
        // Nota is no wallpaper key, so it shows that the save clears only the component's own
        // keys.
        prefs.SetString("Nota", "kept");
        var rig = new Rig(prefs).Show("art/elsewhere.svg");
        rig.Bg.setsave();
        Assert.Empty(rig.StoredKeys);
        Assert.Equal("kept", prefs.GetString("Nota"));
        Assert.Equal(ScreenPicture, new Rig(prefs).Wall.Sprite);
    }

    [Fact]
    public void Candidates_sharing_a_picture_are_all_written()
    {
        // Saving matches by picture, so B and E both qualify. The second Rig needs the same map,
        // or its candidates would carry their default pictures.
        var shared = new Dictionary<char, string> { ['B'] = "art/shared.svg", ['E'] = "art/shared.svg" };
        var rig = new Rig(pictures: shared).Show("art/shared.svg");
        rig.Bg.setsave();
        Assert.Equal(["b", "e"], rig.StoredKeys);
        Assert.Equal("art/shared.svg", new Rig(rig.W.Prefs, shared).Wall.Sprite);
    }

    [Fact]
    public void An_empty_name_still_writes_a_present_key()
    {
        var rig = new Rig(name: "").Show(Picture('A'));
        rig.Bg.setsave();
        Assert.True(rig.W.Prefs.HasKey("a"));
        // The fallback "absent" would come back if the key were missing, so this tells a stored
        // empty text from no key.
        Assert.Equal("", rig.W.Prefs.GetString("a", "absent"));
    }

    [Fact]
    public void With_several_keys_the_last_in_order_decides()
    {
        var prefs = new MemoryPreferences();
        // With b and f both present the wall must show F, the later one in key order.
        prefs.SetString("b", "");
        prefs.SetString("f", "");
        Assert.Equal(Picture('F'), new Rig(prefs).Wall.Sprite);
    }

    [Fact]
    public void The_two_picture_switch_shows_either_picture()
    {
        var w = new ComponentWorld();
        var o = w.Add("Switch");
        var img = o.AddComponent<Image>();
        // Only the two paths are given; the image that changes is the one on the same object.
        var sw = new changeimg { myFirstImage = "art/one.svg", mySecondImage = "art/two.svg" };
        o.AddComponent(sw);
        sw.SetImage2();
        Assert.Equal("art/two.svg", img.Sprite);
        w.Frames();
        sw.SetImage1();
        Assert.Equal("art/one.svg", img.Sprite);
    }
}
