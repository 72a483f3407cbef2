/*
 * Builds numbers as text: every key goes through Put, which extends the resultado label without
 * parsing, so 0 then 5 shows "05", and a digit pressed after a result of 12 continues it.
 */
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Calculator;

/// <summary>The calculator's digit keys: each appends its digit to whatever the display shows.</summary>
public sealed class escribirNumeros : Component
{
    public Label? resultado;

    public string textoimprimir = "";

    public void colocar0() => Put("0");
    public void colocar1() => Put("1");
    public void colocar2() => Put("2");
    public void colocar3() => Put("3");
    public void colocar4() => Put("4");
    public void colocar5() => Put("5");
    public void colocar6() => Put("6");
    public void colocar7() => Put("7");
    public void colocar8() => Put("8");
    public void colocar9() => Put("9");

    private void Put(string digit)
    {
        // Holds only the latest digit, and is set even without a label.
        textoimprimir = digit;
        if (resultado != null) resultado.Text += digit;
    }
}
