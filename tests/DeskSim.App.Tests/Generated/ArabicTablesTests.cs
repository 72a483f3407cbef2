/*
 * Runs the table generator into a temporary folder and compares its output with the committed
 * source file, so a hand edit or a forgotten regeneration fails the test.
 */
namespace DeskSim.App.Tests.Generated;

/// <summary>The Arabic shaper's table is written by tools/arabic/generate_tables.py; the committed file must be what it writes.</summary>
public class ArabicTablesTests
{
    [Fact]
    public void The_committed_Arabic_table_is_what_its_generator_writes_from_the_Unicode_data()
    {
        // Missing Unicode data fails the test with a hint instead of letting the generator stop
        // with a less clear error.
        Assert.True(File.Exists("/usr/share/unicode/ArabicShaping.txt"), "install the unicode-data package (.ci/packages.txt)");
        var temp = Directory.CreateTempSubdirectory("desksim-arabic-").FullName;
        try
        {
            var written = Path.Combine(temp, "ArabicTables.cs");
            var (code, output) = Repository.Run("python3", "tools/arabic/generate_tables.py", "/usr/share/unicode", written);
            Assert.True(code == 0, output);
            var committed = Path.Combine(Repository.Root, "src", "DeskSim.App", "localization", "shaping", "ArabicTables.cs");
            // Comparing inside Assert.True lets the failure show the command to run instead of a
            // text difference.
            Assert.True(File.ReadAllText(committed) == File.ReadAllText(written), "run python3 tools/arabic/generate_tables.py: the committed table is stale or edited by hand");
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }
}
