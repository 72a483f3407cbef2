/*
 * Presses random key sequences on a CalculatorRig and checks after every key what that kind of key
 * may change. The generator picks a culture and up to 60 keys, and Run compares the three labels
 * before and after each press. No results are computed here; the rules only cover which labels
 * move, stay or empty, and that numeric results can be read back.
 */
using System.Globalization;
using CsCheck;

namespace DeskSim.App.Tests.Apps.Calculator;

public class CalculatorPropertyTests
{
    private static readonly string[] Cultures = ["en-US", "pt-BR", "de-DE", "fr-FR", "ar-SA", "hi-IN"];

    [Fact]
    public void Random_key_sequences_keep_the_calculator_invariants()
    {
        var gen = Gen.Select(Gen.OneOf(Cultures), Gen.OneOf(CalculatorRig.Keys).Array[0, 60]);
        // One thread runs all 3000 samples. The printed form gives the culture and the keys in
        // order, enough to replay a failing case.
        gen.Sample((culture, keys) => CalculatorRig.InCulture(culture, () => Run(keys)), iter: 3000, threads: 1,
            print: t => t.Item1 + ": " + string.Join(' ', t.Item2));
    }

    private static void Run(string[] keys)
    {
        var rig = new CalculatorRig();
        foreach (var key in keys)
        {
            var before = (rig.Display.Text, rig.Tempo.Text, rig.Operation.Text);
            rig.Key(key); // any exception fails the property
            var after = (rig.Display.Text, rig.Tempo.Text, rig.Operation.Text);

            // Holds after every key: the operator label is empty or one of the known codes.
            Assert.True(after.Item3 == "" || CalculatorRig.Codes.Contains(after.Item3), $"operator label '{after.Item3}'");
            if (key.Length == 1 && char.IsAsciiDigit(key[0]))
            {
                // Digits are appended to whatever is shown, even a message or a description such
                // as "sen(30)".
                Assert.Equal((before.Item1 + key, before.Item2, before.Item3), after);
                continue;
            }
            if (key == "BorrarC")
            {
                Assert.Equal(("", "", ""), after);
                continue;
            }
            // From here on the key is an operator or equals, which must do nothing on an empty
            // display. The checks below can therefore rely on a shown text.
            if (before.Item1 == "")
            {
                Assert.Equal(before, after);
                continue;
            }
            if (CalculatorRig.BinaryOperators.Contains(key))
            {
                Assert.Equal(("", before.Item1), (after.Item1, after.Item2));
                continue;
            }
            if (key == "igual")
            {
                Assert.Equal((before.Item2, before.Item3), (after.Item2, after.Item3));
                var known = CalculatorRig.Codes.Contains(before.Item3);
                // Only equals without an operator empties a shown display.
                Assert.True(known ? after.Item1 != "" : after.Item1 == "", $"display '{after.Item1}' after equals with '{before.Item3}'");
                // An unchanged display may mean an abandoned evaluation, whose text need not be a
                // number, so only a changed one has to parse.
                if (after.Item1 != before.Item1 && after.Item1 != "" && after.Item1 != "La divicion por 0 no es posible")
                    Assert.True(double.TryParse(after.Item1, NumberStyles.Float, CultureInfo.CurrentCulture, out _), $"result '{after.Item1}' does not read back");
                continue;
            }
            // A unary operator never empties the display.
            Assert.NotEqual("", after.Item1);
        }
    }
}
