/*
 * Checks that a data folder has one live holder at a time. A second Take is refused while the
 * first lock is held, and succeeds after release although the lock file is still there.
 */
using DeskSim.Engine.Hosting;

namespace DeskSim.Engine.Tests.Hosting;

public class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; Take has to create the folder itself.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desksim-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_second_holder_is_refused_and_a_released_or_leftover_lock_file_is_no_obstacle()
    {
        using (var first = DataFolderLock.Take(dir))
        {
            Assert.Null(first.Problem);
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(dir));
            Assert.Equal($"DeskSim is already running with the data folder {dir}", e.Message);
        }
        // The file stays after a crash; only a live holder's OS lock counts.
        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
        using var again = DataFolderLock.Take(dir);
        Assert.Null(again.Problem);
    }
}
