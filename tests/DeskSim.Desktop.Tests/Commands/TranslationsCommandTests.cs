using DeskSim.App;
using DeskSim.Desktop.Commands;

namespace DeskSim.Desktop.Tests.Commands;

public class TranslationsCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = TranslationsCommand.Run(args, output, errors, DeskSimApp.FindResources());
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("Termos de Uso", "English", "Terms of Use")]
    [InlineData("Termos de Uso", "10", "利用規約")]
    [InlineData("CONTINUAR", "russian", "Продолжить")]
    [InlineData("Disco Local (C:)", "Arabic", "(:C) ﻲﻠﺤﻤﻟﺍ ﺹﺮﻘﻟﺍ")]
    [InlineData("sem tradução", "Hindi", "sem tradução")]
    public void Lookup_prints_what_the_label_would_show(string text, string language, string expected)
    {
        var (code, output, _) = Run("lookup", text, language);
        Assert.Equal(0, code);
        Assert.Equal(expected + Environment.NewLine, output);
    }

    [Fact]
    public void Shape_prints_the_drawing_order_of_the_shaped_text()
    {
        var (code, output, _) = Run("shape", "سلام 68");
        Assert.Equal(0, code);
        Assert.Equal("\u0666\u0668 \uFEE1\uFEFC\uFEB3" + Environment.NewLine, output);
    }

    [Fact]
    public void Check_passes_on_the_shipped_screens()
    {
        var (code, output, _) = Run("check");
        Assert.True(code == 0, output);
        Assert.Contains("translated into all 16 languages", output);
    }

    [Theory]
    [InlineData("lookup", "x", "Klingon")]
    [InlineData("lookup", "x", "16")]
    [InlineData("lookup", "x")]
    [InlineData("translate")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void The_program_prints_UTF8_one_result_a_line()
    {
        using var p = new DeskSimProcess();
        var (code, output, errors) = p.Run("translations", "lookup", "continuar", "Japanese");
        Assert.True(code == 0, errors);
        Assert.Equal("続ける", output.TrimEnd('\n', '\r'));
    }
}
