using System.Globalization;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Calculator;

/// <summary>
/// The calculator's operator keys, clear and equals. All state lives in the three labels: whatever
/// the display shows is what the next step parses.
/// </summary>
public sealed class calculadora : Component
{
    public const string DivisionByZero = "La divicion por 0 no es posible";
    public const string NotBinary = "El numero no es binario";

    public Label? resultado;
    public Label? lblTempo;
    public Label? operacion;

    public string valor1 = "";
    public string valor2 = "";
    public string operacionActual = "";

    // ------------------------------------------------------------ clear and equals

    public void BorrarC()
    {
        SetText(resultado, "");
        SetText(lblTempo, "");
        SetText(operacion, "");
    }

    public void igual()
    {
        if (resultado == null || resultado.Text.Length == 0) return;
        valor2 = resultado.Text;
        valor1 = lblTempo?.Text ?? "";
        operacionActual = operacion?.Text ?? "";
        var outcome = operaciones(valor1, valor2, operacionActual);
        if (outcome == null)
        {
            // An operand that is not a number leaves the display as it was.
            Object.World?.Log.Info($"calculadora: '{operacionActual}' cannot be evaluated with '{valor1}' and '{valor2}'");
            return;
        }
        resultado.Text = outcome;
    }

    // ------------------------------------------------------------ binary operators

    public void sumas() => Binary("+");
    public void resta() => Binary("-");
    public void multiplicacion() => Binary("*");
    public void division() => Binary("/");
    public void potenciaX() => Binary("pox");
    public void mod() => Binary("mod");

    // ------------------------------------------------------------ unary operators

    public void potencia2() => Unary("po2", t => t + "^2");
    public void bin() => Unary("bin", t => "A Bin(" + t + ")");
    public void raiz() => Unary("raiz", t => "√" + t);
    public void sen() => Unary("sen", t => "sen(" + t + ")");
    public void cos() => Unary("cos", t => "cos(" + t + ")");
    public void tan() => Unary("tan", t => "tan(" + t + ")");
    public void log() => Unary("log", t => "log(" + t + ")");

    public void dec()
    {
        if (resultado == null || resultado.Text.Length == 0) return;
        if (!int.TryParse(resultado.Text, NumberStyles.Integer, Culture, out var value)) return;
        if (!BinaryNumbers.IsBinary(value))
        {
            resultado.Text = NotBinary;
            return;
        }
        Unary("dec", t => "A Dec(" + t + ")");
    }

    private void Binary(string code)
    {
        if (resultado == null || resultado.Text.Length == 0) return;
        SetText(operacion, code);
        SetText(lblTempo, resultado.Text);
        resultado.Text = "";
    }

    private void Unary(string code, Func<string, string> decorate)
    {
        if (resultado == null || resultado.Text.Length == 0) return;
        var t = resultado.Text;
        SetText(operacion, code);
        SetText(lblTempo, t);
        resultado.Text = decorate(t);
    }

    // ------------------------------------------------------------ evaluation

    /// <summary>
    /// The result text of an operation, or null when an operand the operation reads is not a number
    /// (unary codes read only <paramref name="n1"/>). Touches no state.
    /// </summary>
    public static string? operaciones(string n1, string n2, string opeMath)
    {
        var culture = Culture;
        switch (opeMath)
        {
            case "+": return Both(n1, n2, (a, b) => a + b);
            case "-": return Both(n1, n2, (a, b) => a - b);
            case "*": return Both(n1, n2, (a, b) => a * b);
            case "/": return n2 == "0" ? DivisionByZero : Both(n1, n2, (a, b) => a / b);
            case "pox": return Both(n1, n2, Math.Pow);
            case "mod": return Both(n1, n2, (a, b) => a % b);
            case "po2": return One(n1, a => a * a);
            case "raiz": return One(n1, Math.Sqrt);
            case "sen": return One(n1, Math.Sin);
            case "cos": return One(n1, Math.Cos);
            case "tan": return One(n1, Math.Tan);
            case "log": return One(n1, Math.Log10);
            case "bin":
                return int.TryParse(n1, NumberStyles.Integer, culture, out var b2) ? Format(BinaryNumbers.ToBinaryDigits(b2)) : null;
            case "dec":
                return int.TryParse(n1, NumberStyles.Integer, culture, out var d2) ? BinaryNumbers.FromBinaryDigits(d2).ToString(culture) : null;
            default: return "";
        }
    }

    /// <summary>The device's number conventions, the same for reading and writing, so a result reads back.</summary>
    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    /// <summary>General format with 15 significant digits: fixed from 1E-04 to 1E+14, scientific beyond.</summary>
    internal static string Format(double value) => value.ToString("G15", Culture);

    internal static bool TryRead(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, Culture, out value);

    private static string? Both(string n1, string n2, Func<double, double, double> f) =>
        TryRead(n1, out var a) && TryRead(n2, out var b) ? Format(f(a, b)) : null;

    private static string? One(string n1, Func<double, double> f) =>
        TryRead(n1, out var a) ? Format(f(a)) : null;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
