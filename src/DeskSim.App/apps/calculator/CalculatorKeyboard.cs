
/*
 * Turns keyboard input into calls on the calculator's two components. OnUpdate claims the focus,
 * OnText hands typed characters to Press, and OnKey handles keys that are matched by code instead
 * of by character. Digits go to digitos, operators and equals to calculadora.
 */
namespace DeskSim.App.Apps.Calculator;

/// <summary>
/// Lets the physical keyboard press the calculator's keys: digits, + - * / ^ %, = or Enter, Escape or
/// Delete to clear. It holds the keyboard while nothing else on the screen wants it.
/// </summary>
[FollowsChanges]
public sealed class CalculatorKeyboard : Component, IKeyboardFocus
{
    public calculadora? calculadora;
    public escribirNumeros? digitos;

    protected override void OnUpdate()
    {
        // Checked every frame but taken only when free, so a focused field keeps the keyboard and
        // this component regains it after release.
        if (World.Focus == null) World.SetFocus(this);
    }

    public void OnFocus() { }

    public void OnBlur() { }

    public void OnText(string text)
    {
        // Order matters: "12+3" appends 1 and 2, '+' moves 12 to lblTempo and empties the display,
        // then 3 starts the second operand.
        foreach (var ch in text) Press(ch);
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Enter: calculadora?.igual(); break;
            case Key.Escape or Key.Delete: calculadora?.BorrarC(); break;
        }
    }

    private void Press(char ch)
    {
        switch (ch)
        {
            case '0': digitos?.colocar0(); break;
            case '1': digitos?.colocar1(); break;
            case '2': digitos?.colocar2(); break;
            case '3': digitos?.colocar3(); break;
            case '4': digitos?.colocar4(); break;
            case '5': digitos?.colocar5(); break;
            case '6': digitos?.colocar6(); break;
            case '7': digitos?.colocar7(); break;
            case '8': digitos?.colocar8(); break;
            case '9': digitos?.colocar9(); break;
        }
        // Digits are already handled above, so they work without calculadora.
        if (calculadora == null) return;
        switch (ch)
        {
            case '+': calculadora.sumas(); break;
            case '-': calculadora.resta(); break;
            case '*' or 'x' or '×': calculadora.multiplicacion(); break;
            case '/' or '÷': calculadora.division(); break;
            case '^': calculadora.potenciaX(); break;
            case '%': calculadora.mod(); break;
            case '=': calculadora.igual(); break;
        }
    }
}
