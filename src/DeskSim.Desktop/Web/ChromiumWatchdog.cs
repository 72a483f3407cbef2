using System.Diagnostics;
using System.Text;

namespace DeskSim.Desktop.Web;

/// <summary>
/// A small process of its own session that holds the read end of a pipe from us. Each profile folder we start a
/// browser on is told to it before the launch and taken back once the browser has ended and the folder is gone.
/// When the pipe closes, whatever ended us (SIGKILL included), it kills every process whose command line names a
/// profile still told, with the process group such a process leads, and removes the folder.
/// </summary>
internal sealed class ChromiumWatchdog : IDisposable
{
    // Records end with NUL, so no folder name can break one: "+ID<TAB>FOLDER" or "-ID".
    private const string Script = """
        exec >/dev/null 2>&1
        trap '' HUP INT TERM PIPE QUIT
        declare -A care=()
        while IFS= read -r -d '' rec; do
          case $rec in
            +*) id=${rec%%$'\t'*}; care[${id:1}]=${rec#*$'\t'} ;;
            -*) unset "care[${rec:1}]" ;;
          esac
        done
        [ ${#care[@]} -eq 0 ] && exit 0
        declare -A doomed=() groups=()
        for p in /proc/[0-9]*; do
          pid=${p#/proc/}
          mapfile -d '' -t argv < "$p/cmdline" 2>/dev/null || continue
          for a in "${argv[@]}"; do
            for id in "${!care[@]}"; do
              if [[ $a == "--user-data-dir=${care[$id]}" ]]; then doomed[$pid]=1; fi
            done
          done
        done
        for pid in "${!doomed[@]}"; do
          read -r stat < "/proc/$pid/stat" 2>/dev/null || continue
          rest=${stat##*) }
          set -- $rest
          # A group is ended only when one of the browsers we started leads it.
          if [ "$3" = "$pid" ]; then groups[$pid]=1; fi
        done
        for g in "${!groups[@]}"; do kill -KILL -- "-$g" 2>/dev/null; done
        for pid in "${!doomed[@]}"; do kill -KILL "$pid" 2>/dev/null; done
        for id in "${!care[@]}"; do rm -rf -- "${care[$id]}"; done
        exit 0
        """;

    private readonly Lock gate = new();
    private Process? process;
    private Stream? pipe;
    private int nextId;
    private bool disposed;

    /// <summary>The watchdog's process id once it runs (tests end us and look at what is left).</summary>
    public int? ProcessId { get; private set; }

    /// <summary>Tells the watchdog of a profile folder; the id takes it back. 0 when no watchdog could start.</summary>
    public int Watch(string profile)
    {
        lock (gate)
        {
            if (disposed || !EnsureRunning()) return 0;
            var id = ++nextId;
            return Write($"+{id}\t{profile}") ? id : 0;
        }
    }

    public void Release(int id)
    {
        if (id == 0) return;
        lock (gate)
        {
            if (!disposed) Write($"-{id}");
        }
    }

    /// <summary>Closes the pipe: the watchdog ends what is still told to it, then itself, within a bounded wait.</summary>
    public void Dispose()
    {
        Process? p;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            p = process;
            try
            {
                pipe?.Dispose();
            }
            catch (IOException)
            {
                // It ended already.
            }
        }
        if (p == null) return;
        p.WaitForExit(5000);
        p.Dispose();
    }

    private bool EnsureRunning()
    {
        if (process is { HasExited: false }) return true;
        try
        {
            // setsid: out of our process group and terminal, so what ends them does not end it first.
            var psi = new ProcessStartInfo("setsid") { RedirectStandardInput = true, UseShellExecute = false };
            foreach (var a in new[] { "bash", "-c", Script }) psi.ArgumentList.Add(a);
            process = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process = null;
        }
        if (process == null) return false;
        ProcessId = process.Id;
        pipe = process.StandardInput.BaseStream;
        return true;
    }

    private bool Write(string record)
    {
        try
        {
            pipe!.Write(Encoding.UTF8.GetBytes(record + "\0"));
            pipe.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }
}
