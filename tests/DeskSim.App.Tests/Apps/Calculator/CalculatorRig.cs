/*
 * Builds the calculator's components on a bare panel, without a screen, and presses their keys by
 * name. Press splits a sequence into tokens and passes each to Key, which calls the matching
 * method on calculadora or escribirNumeros. Both components write to the same Display label, so
 * digits typed through one are the operand the other reads. InCulture wraps a run whose number
 * texts depend on the culture.
 */
using System.Globalization;
using DeskSim.App.Apps.Calculator;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Calculator;

/// <summary>The calculator's two components wired to three labels, driven by key sequences.</summary>
internal sealed class CalculatorRig
{
    /// <summary>
    /// These are method names of calculadora, called by reflection in Key. The field must stay
    /// above Keys, which copies it: static fields are initialised in the order they are written.
    /// </summary>
    public static readonly string[] Operators =
        ["sumas", "resta", "multiplicacion", "division", "potenciaX", "mod", "potencia2", "bin", "dec", "raiz", "sen", "cos", "tan", "log"];

    /// <summary>
    /// The operators that need a second number and so empty the display.
    /// </summary>
    public static readonly string[] BinaryOperators = ["sumas", "resta", "multiplicacion", "division", "potenciaX", "mod"];

    /// <summary>
    /// The texts that the operator label can hold, in the same order as Operators: "sumas" is "+",
    /// "potenciaX" is "pox".
    /// </summary>
    public static readonly string[] Codes = ["+", "-", "*", "/", "pox", "mod", "po2", "bin", "dec", "raiz", "sen", "cos", "tan", "log"];

    /// <summary>Every key of the keypad: the ten digits, the operators, clear and equals.</summary>
    public static readonly string[] Keys = [.. "0123456789".Select(c => c.ToString()), .. Operators, "BorrarC", "igual"];

    /// <summary>
    /// The labels are created first because both components are then pointed at them.
    /// </summary>
    public CalculatorRig()
    {
        var panel = new UIObject("Panel");
        Display = Add(panel, "Display");
        Tempo = Add(panel, "Tempo");
        Operation = Add(panel, "Operacion");
        Calc = panel.AddComponent<calculadora>();
        Calc.resultado = Display;
        Calc.lblTempo = Tempo;
        Calc.operacion = Operation;
        Digits = panel.AddComponent<escribirNumeros>();
        Digits.resultado = Display;
    }

    private static Label Add(UIObject parent, string name)
    {
        var o = new UIObject(name);
        parent.AddChild(o);
        return o.AddComponent<Label>();
    }

    public Label Display { get; }
    public Label Tempo { get; }
    public Label Operation { get; }
    public calculadora Calc { get; }
    public escribirNumeros Digits { get; }

    /// <summary>Presses keys: a run of digits types each digit, "=" is equals, "C" is clear, any other word names an operation.</summary>
    public CalculatorRig Press(string sequence)
    {
        // "12 sumas 3 =" presses 1, 2, sumas, 3 and equals; a run such as "00" presses zero twice.
        foreach (var token in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.All(char.IsAsciiDigit))
                foreach (var d in token) Key(d.ToString());
            else Key(token);
        }
        return this;
    }

    public void Key(string key)
    {
        // Accepts the short forms "=" and "C" as well as method names. A single digit d becomes a
        // call to "colocar" plus d.
        switch (key)
        {
            case "=": Calc.igual(); return;
            case "C": Calc.BorrarC(); return;
            case { Length: 1 } when char.IsAsciiDigit(key[0]):
                typeof(escribirNumeros).GetMethod("colocar" + key)!.Invoke(Digits, null);
                return;
        }
        // Asks for the overload without parameters. A misspelt key throws here, so it cannot pass
        // as a key without effect.
        var op = typeof(calculadora).GetMethod(key, Type.EmptyTypes) ?? throw new ArgumentException($"no calculator key '{key}'");
        try
        {
            op.Invoke(Calc, null);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps exceptions; this throws the inner one with its stack trace kept, so
            // a test sees the calculator's own failure.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>Runs an action with the device's number conventions set to a culture.</summary>
    public static void InCulture(string name, Action action)
    {
        // Put back in the finally block even when an assertion throws, so one test's culture does
        // not leak into the next on that thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
