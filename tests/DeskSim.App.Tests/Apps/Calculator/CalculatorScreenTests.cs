/*
 * Runs the real calculator screen and works it by taps and by the keyboard, reading results from
 * the display label. Arithmetic is covered only by a few samples; the point is that each key is
 * wired to its method, reachable and not covered. The last test compares the methods bound to the
 * buttons with the names listed in CalculatorRig.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Calculator;

public class CalculatorScreenTests
{
    /// <summary>
    /// Ends in a slash so that key names can be appended; it is trimmed where the keypad object
    /// itself is needed.
    /// </summary>
    private const string Keys = "/Canvas/Janela/Conteudo/Teclado/";
    private const string Display = "/Canvas/Janela/Conteudo/Visor/Resultado";

    [Theory]
    [InlineData("2 Mais 3 Igual Igual", "7")]
    [InlineData("9 Raiz Igual", "3")]
    [InlineData("1 2 Dec", "El numero no es binario")]
    [InlineData("8 Dividir 0 Igual", "La divicion por 0 no es posible")]
    [InlineData("5 Bin Igual", "101")]
    [InlineData("7 Mod 3 Igual Limpar", "")]
    public void Tapping_the_keypad_drives_the_display(string taps, string display)
    {
        using var h = AppHarness.Start("calculadora");
        // Each word is the part of a key's object name after "Tecla", so a number of two digits
        // takes two taps.
        foreach (var t in taps.Split(' '))
            h.Tap(Keys + "Tecla" + t);
        Assert.Equal(display, h.Text(Display));
    }

    [Fact]
    public void The_keyboard_presses_the_same_keys_even_after_a_tap()
    {
        using var h = AppHarness.Start("calculadora");
        h.Frames(1);
        h.Type("12+3");
        // Enter acts as equals and Escape, further down, as clear.
        h.Key(DeskSim.Engine.Input.Key.Enter);
        Assert.Equal("15", h.Text(Display));
        // The typed "2=" must reach the calculator although a button was tapped just before: 15
        // times 2 is 30.
        h.Tap(Keys + "TeclaMultiplicar");
        h.Frames(1);
        h.Type("2=");
        Assert.Equal("30", h.Text(Display));
        h.Key(DeskSim.Engine.Input.Key.Escape);
        Assert.Equal("", h.Text(Display));
    }

    [Fact]
    public void Every_key_is_visible_inside_the_canvas_and_no_two_keys_overlap()
    {
        using var h = AppHarness.Start("calculadora");
        var keys = h.Find(Keys.TrimEnd('/')).Children;
        // Ten digits, fourteen operators, clear and equals.
        Assert.Equal(26, keys.Count);
        var canvas = new Rect(0, 0, 1280, 720);
        foreach (var k in keys)
        {
            var r = k.WorldRect;
            Assert.True(k.ActiveInHierarchy && r.Width >= 40 && r.Height >= 40, $"{k.Name} is {r}");
            Assert.True(r.X >= canvas.X && r.Y >= canvas.Y && r.XMax <= canvas.XMax && r.YMax <= canvas.YMax, $"{k.Name} at {r} leaves the canvas");
            // The hit test at the centre must return the key itself, so neither another object nor
            // its own caption may take the tap.
            Assert.Same(k, h.World.HitTest(r.Center));
        }
        // Starting j after i compares each pair once and no key with itself.
        for (var i = 0; i < keys.Count; i++)
            for (var j = i + 1; j < keys.Count; j++)
                Assert.False(Overlap(keys[i].WorldRect, keys[j].WorldRect), $"{keys[i].Name} overlaps {keys[j].Name}");
    }

    /// <summary>
    /// The comparisons are strict, so keys that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void The_keypad_offers_every_operation_of_the_calculator()
    {
        using var h = AppHarness.Start("calculadora");
        var ops = h.Find(Keys.TrimEnd('/')).Children
            .SelectMany(k => k.GetComponent<Button>()!.OnClick).Select(b => b.Method.Name).ToHashSet();
        string[] expected = [.. CalculatorRig.Operators, "BorrarC", "igual", .. Enumerable.Range(0, 10).Select(d => "colocar" + d)];
        // The first argument is the larger set, so this demands that every expected method is
        // bound to some button. The equal count below then rules out extra ones.
        Assert.Subset(ops, expected.ToHashSet());
        Assert.Equal(expected.Length, ops.Count);
    }
}
