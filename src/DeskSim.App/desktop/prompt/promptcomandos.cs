/*
 * Keeps the prompt's screen as a list of text lines and redraws one label from it. At start the
 * label's own text seeds the list. Each command then goes through executar, which echoes it, lets
 * Run append output, clear the list or request another screen, and calls Show to trim and redraw.
 * Run only changes the list, so its output appears only once Show has run.
 */
using System.Globalization;
using System.Text;
using DeskSim.App.Localization.Translators;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Prompt;

/// <summary>The 93 theme's command prompt: runs a few commands typed into its field and shows their output.</summary>
public sealed class promptcomandos : Component
{
    // Keeps the screen from scrolling off: the oldest lines go first.
    public const int MaxLines = 16;

    public Label? saida;
    public InputField? entrada;

    /// <summary>The beep of a command the prompt does not know.</summary>
    public AudioSource? bipe;

    /// <summary>The screen that "sair" returns to.</summary>
    public string telaSaida = "w93";

    /// <summary>
    /// One entry per screen row; Show overwrites the label from this list, so text set directly on
    /// the label is lost.
    /// </summary>
    private readonly List<string> lines = [];

    protected override void OnStart()
    {
        // Split by row so each one is translated separately and counts toward MaxLines.
        if (saida != null && saida.Text.Length > 0) lines.AddRange(saida.Text.Split('\n').Select(T));
        Show();
        if (entrada != null) World.SetFocus(entrada);
    }

    public void executar(string comando)
    {
        // Null counts as empty input: a bare prompt line is echoed and nothing runs.
        var typed = (comando ?? "").Trim();
        if (entrada != null) entrada.Text = "";
        lines.Add(@"C:\>" + typed);
        Run(typed);
        Show();
        if (entrada != null && !World.Ended) World.SetFocus(entrada);
    }

    private void Run(string typed)
    {
        if (typed.Length == 0) return;
        // "ECO  Olá Mundo" has its first space at 3, giving verb "eco" and rest "Olá Mundo"; only
        // the verb is lowercased.
        var space = typed.IndexOf(' ');
        var verb = (space < 0 ? typed : typed[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : typed[(space + 1)..].Trim();
        var now = (Services.TryGet<IDeviceTime>() ?? new SystemDeviceTime()).Now;
        switch (verb)
        {
            case "ajuda":
            case "help":
                lines.Add("AJUDA   " + T("mostra esta lista"));
                lines.Add("VER     " + T("versão do sistema"));
                lines.Add("DATA    " + T("data de hoje"));
                lines.Add("HORA    " + T("hora atual"));
                lines.Add("DIR     " + T("conteúdo da pasta"));
                lines.Add("ECO     " + T("repete um texto"));
                lines.Add("CLS     " + T("limpa a tela"));
                lines.Add("SAIR    " + T("volta à área de trabalho"));
                break;
            case "ver":
                lines.Add("Sistema 93 [versão 4.00]");
                break;
            case "data":
            case "date":
                // The invariant culture keeps "/" as the separator, whatever the device's regional
                // settings.
                lines.Add(T("Data de hoje:") + " " + now.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture));
                break;
            case "hora":
            case "time":
                lines.Add(T("Hora atual:") + " " + now.ToString("HH:mm:ss", CultureInfo.InvariantCulture));
                break;
            case "dir":
                lines.Add(" Pasta de C:\\");
                lines.Add("PROGRAMAS    <DIR>");
                lines.Add("DOCUMENTOS   <DIR>");
                lines.Add("SISTEMA      <DIR>");
                lines.Add("INICIAR  BAT        128");
                lines.Add("        1 arquivo(s)  3 pasta(s)");
                break;
            case "eco":
            case "echo":
                lines.Add(rest);
                break;
            case "cls":
                // Also drops the command's own echo, so the screen ends up blank.
                lines.Clear();
                break;
            case "sair":
            case "exit":
                World.LoadScreen(telaSaida);
                break;
            default:
                lines.Add(T("Comando ou nome de arquivo inválido"));
                bipe?.Play();
                break;
        }
    }

    // The prompt's own words follow the chosen language; commands and listings stay as they are typed.
    private string T(string source) => ScreenTranslation.Meaning(this, source);

    private void Show()
    {
        // With 15 lines held, "ajuda" adds its echo and 8 rows, making 24, so the first 8 go.
        // Trimming precedes the null check, so the list stays bounded even without a label.
        if (lines.Count > MaxLines) lines.RemoveRange(0, lines.Count - MaxLines);
        if (saida == null) return;
        var sb = new StringBuilder();
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(lines[i]);
        }
        saida.Text = sb.ToString();
    }
}
