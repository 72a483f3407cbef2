/*
 * Checks the calculator's arithmetic, labels and number texts without a screen, by pressing key
 * sequences on a CalculatorRig or calling calculadora.operaciones directly. The first operand and
 * the operator code live in two labels beside the display, and equals combines them with what the
 * display shows. Tests whose results depend on number formatting run inside InCulture, because
 * results are written and read back in the current culture.
 */
using DeskSim.App.Apps.Calculator;

namespace DeskSim.App.Tests.Apps.Calculator;

public class CalculatorKeyTests
{
    private const string DivisionByZero = "La divicion por 0 no es posible";
    private const string NotBinary = "El numero no es binario";

    /// <summary>
    /// Angles are in radians, so sen of 30 is -0.988. Results show at most 15 significant digits:
    /// 999999999999999 plus 1 turns into 1E+15. Binary digits are themselves read as a decimal
    /// number, so 1048576, which is 2 to the 20th, shows 1E+20. Only the divisor text "0" gives the
    /// message; "00" is divided as a number and gives infinity. Repeated equals takes the shown
    /// result as second operand: 2+3=5, 2+5=7, 2+7=9.
    /// </summary>
    [Theory]
    [InlineData("9 raiz =", "3")]
    [InlineData("2 potencia2 =", "4")]
    [InlineData("2 potenciaX 10 =", "1024")]
    [InlineData("30 sen =", "-0.988031624092862")]
    [InlineData("0 cos =", "1")]
    [InlineData("0 tan =", "0")]
    [InlineData("1000 log =", "3")]
    [InlineData("0 log =", "-∞")]
    [InlineData("0 resta 4 = raiz =", "NaN")]
    [InlineData("7 mod 3 =", "1")]
    [InlineData("0 resta 7 = mod 3 =", "-1")]
    [InlineData("7 mod 0 =", "NaN")]
    [InlineData("5 bin =", "101")]
    [InlineData("0 bin =", "0")]
    [InlineData("1048576 bin =", "1E+20")]
    [InlineData("0 resta 5 = bin =", "-101")]
    [InlineData("0 resta 2147483648 = bin =", "-1E+31")]
    [InlineData("101 dec =", "5")]
    [InlineData("0 dec =", "0")]
    [InlineData("1111111111 dec =", "1023")]
    [InlineData("8 division 0 =", DivisionByZero)]
    [InlineData("8 division 00 =", "∞")]
    [InlineData("0 division 00 =", "NaN")]
    [InlineData("1 division 3 =", "0.333333333333333")]
    [InlineData("10 potenciaX 20 =", "1E+20")]
    [InlineData("1 division 100000 =", "1E-05")]
    [InlineData("1 division 10000 =", "0.0001")]
    [InlineData("99999999999999 sumas 1 =", "100000000000000")]
    [InlineData("999999999999999 sumas 1 =", "1E+15")]
    [InlineData("2 sumas 3 =", "5")]
    [InlineData("2 sumas 3 = =", "7")]
    [InlineData("2 sumas 3 = = =", "9")]
    [InlineData("9 resta 2 = =", "2")] // repeated equals keeps the first operand: 9 - 7
    [InlineData("9 raiz = =", "3")]
    [InlineData("2 sumas 3 = multiplicacion 2 =", "10")]
    [InlineData("2 sumas resta 3 =", "5")]
    [InlineData("30 sen 5", "sen(30)5")]
    [InlineData("30 sen 5 =", "-0.988031624092862")]
    [InlineData("5 =", "")]
    [InlineData("2 sumas 3 C 4 =", "")]
    [InlineData("12 dec", NotBinary)]
    [InlineData("0 resta 1 = dec", NotBinary)]
    [InlineData("12 dec 1", NotBinary + "1")]
    public void Key_sequences_show_the_expected_display(string keys, string display)
    {
        // A fresh rig for each case, since labels and operands carry over from key to key.
        CalculatorRig.InCulture("en-US", () => Assert.Equal(display, new CalculatorRig().Press(keys).Display.Text));
    }

    /// <summary>
    /// Conversion to binary needs a whole number in the 32-bit signed range, so 3000000000 and 0.5
    /// keep their label text. In the first two cases the text stored as first operand, such as
    /// "√9", is no number, and the 1 typed after it stays.
    /// </summary>
    [Theory]
    // Operand texts that are not numbers abandon the evaluation and keep the display.
    [InlineData("12 dec sumas 1 =", "1")]
    [InlineData("9 raiz sumas 1 =", "1")]
    [InlineData("3000000000 bin =", "A Bin(3000000000)")]
    [InlineData("1 division 2 = bin =", "A Bin(0.5)")]
    [InlineData("sumas 1 =", "")] // no operator was chosen: equals empties the display
    [InlineData("2147483648 dec", "2147483648")]
    [InlineData("1 division 2 = dec", "0.5")]
    public void Unreadable_operands_leave_the_display_as_it_was(string keys, string display)
    {
        CalculatorRig.InCulture("en-US", () => Assert.Equal(display, new CalculatorRig().Press(keys).Display.Text));
    }

    /// <summary>
    /// The display, the stored operand and the operator code are compared together. Binary
    /// operators move the number away and empty the display, while unary ones leave a description
    /// there. Equals keeps the stored operand and code, which is what makes repeated equals
    /// possible; dec on a text that is not binary also leaves both alone.
    /// </summary>
    [Theory]
    [InlineData("2 sumas", "", "2", "+")]
    [InlineData("2 potenciaX", "", "2", "pox")]
    [InlineData("7 mod", "", "7", "mod")]
    [InlineData("2 potencia2", "2^2", "2", "po2")]
    [InlineData("5 bin", "A Bin(5)", "5", "bin")]
    [InlineData("101 dec", "A Dec(101)", "101", "dec")]
    [InlineData("9 raiz", "√9", "9", "raiz")]
    [InlineData("1 sen", "sen(1)", "1", "sen")]
    [InlineData("1 cos", "cos(1)", "1", "cos")]
    [InlineData("1 tan", "tan(1)", "1", "tan")]
    [InlineData("1 log", "log(1)", "1", "log")]
    [InlineData("2 sumas 3 =", "5", "2", "+")]
    [InlineData("2 sumas 12 = dec", NotBinary, "2", "+")]
    [InlineData("8 division 0 =", DivisionByZero, "8", "/")]
    [InlineData("2 sumas 3 C", "", "", "")]
    public void Keys_leave_the_three_labels_as_expected(string keys, string display, string tempo, string operation)
    {
        var rig = new CalculatorRig().Press(keys);
        Assert.Equal((display, tempo, operation), (rig.Display.Text, rig.Tempo.Text, rig.Operation.Text));
    }

    [Theory]
    [MemberData(nameof(OperatorAndEqualsKeys))]
    public void Operators_and_equals_on_an_empty_display_change_nothing(string key)
    {
        // After "4 sumas" the display is empty while an operand and a code are stored, so a key
        // that wrongly acted would overwrite one of them.
        var rig = new CalculatorRig().Press("4 sumas");
        rig.Key(key);
        Assert.Equal(("", "4", "+"), (rig.Display.Text, rig.Tempo.Text, rig.Operation.Text));
    }

    public static TheoryData<string> OperatorAndEqualsKeys() => [.. CalculatorRig.Operators, "="];

    [Fact]
    public void Equals_records_the_operands_and_the_code_it_evaluated()
    {
        var rig = new CalculatorRig().Press("6 multiplicacion 7 =");
        Assert.Equal(("6", "7", "*", "42"), (rig.Calc.valor1, rig.Calc.valor2, rig.Calc.operacionActual, rig.Display.Text));
        // The digit component still holds 7 although the display shows 42: equals writes the
        // label, not this field.
        Assert.Equal("7", rig.Digits.textoimprimir);
    }

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    public void A_result_reads_back_as_an_operand_in_the_device_conventions(string culture)
    {
        // 1/4 is 0.25, plus 1 is 1.25, and its root is 1.11803398874989. Each step reads the text
        // shown by the one before, so a mismatch between writing and reading the decimal separator
        // would break the chain.
        CalculatorRig.InCulture(culture, () =>
        {
            var sep = System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
            var rig = new CalculatorRig().Press("1 division 4 =");
            Assert.Equal("0" + sep + "25", rig.Display.Text);
            rig.Press("sumas 1 =");
            Assert.Equal("1" + sep + "25", rig.Display.Text);
            rig.Press("raiz =");
            Assert.Equal("1" + sep + "11803398874989", rig.Display.Text);
            // Infinity and not-a-number texts read back too.
            rig.Press("C 8 division 00 = sumas 1 =");
            // Infinity plus 1 is still infinity, so this symbol alone could also be the first
            // result left in place.
            Assert.Equal(System.Globalization.CultureInfo.CurrentCulture.NumberFormat.PositiveInfinitySymbol, rig.Display.Text);
        });
    }

    /// <summary>
    /// Null means that the evaluation was abandoned, and the display then stays as it was. The
    /// cases cover an empty text, a word, a fraction for bin and -2147483649, one below the
    /// smallest 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("", "2", "+")]
    [InlineData("1", "", "*")]
    [InlineData("x", "2", "pox")]
    [InlineData("2.5", "2", "bin")]
    [InlineData("-2147483649", "", "dec")]
    public void Operands_that_are_not_numbers_abandon_the_evaluation(string n1, string n2, string code)
    {
        CalculatorRig.InCulture("en-US", () => Assert.Null(calculadora.operaciones(n1, n2, code)));
    }

    /// <summary>
    /// Codes are matched exactly, including case and spaces. The empty text differs from null: it
    /// is a result, and equals writes it to the display.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Sen")]
    [InlineData("sen ")]
    [InlineData("POX")]
    [InlineData("x")]
    public void Codes_that_are_not_exactly_an_operator_give_the_empty_text(string code)
    {
        Assert.Equal("", calculadora.operaciones("1", "2", code));
    }
}
