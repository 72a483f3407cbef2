namespace DeskSim.Desktop.Audio;

/// <summary>
/// A voice's own thread: it runs what the voice is asked (play, seek, stop: anything that reads the file or
/// touches the stream) in the order it was asked, and between those keeps the stream filled while it plays, so
/// the sound goes on whether or not frames come. Once ended, it frees the stream itself: nothing else reads it.
/// </summary>
internal sealed class VoiceFeeder
{
    /// <summary>A voice fed by one of these.</summary>
    public interface IFed
    {
        VoiceFeeder Feeder { get; }
    }

    // How often the stream is looked at while it plays; a voice's buffers hold about 190 ms.
    private const int FeedEveryMs = 20;

    private readonly object gate = new();
    private readonly Queue<Action> commands = new();
    private readonly Thread thread;
    private readonly Func<bool> feeding;
    private readonly Action feed;
    private readonly Action release;
    private volatile int pending;
    private volatile bool ended;

    /// <param name="feeding">Whether the stream plays and wants filling (read on the feeder, under its lock).</param>
    /// <param name="feed">Fills the stream (on the feeder).</param>
    /// <param name="release">Frees the stream once the voice is disposed (on the feeder).</param>
    public VoiceFeeder(string name, Func<bool> feeding, Action feed, Action release)
    {
        this.feeding = feeding;
        this.feed = feed;
        this.release = release;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Commands asked for and not yet run: the voice shows where they will leave it meanwhile.</summary>
    public bool Busy => pending > 0;

    public bool Ended => ended;

    /// <summary>What ended the feeder when a command or a feed failed (the voice is then silent), else null.</summary>
    public Exception? Fault { get; private set; }

    /// <summary>
    /// Queues a command; <paramref name="atOnce"/> runs first on the caller's side, under the lock the feeder
    /// takes to decide what to do next (the state the caller sees changes with the request).
    /// </summary>
    public void Post(Action command, Action? atOnce = null)
    {
        lock (gate)
        {
            if (ended) return;
            atOnce?.Invoke();
            commands.Enqueue(command);
            pending++;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Runs <paramref name="settle"/> under the lock only when no command waits: what a feed found out
    /// (the stream ran out) must not undo a request made meanwhile.</summary>
    public void WhenIdle(Action settle)
    {
        lock (gate)
            if (commands.Count == 0 && !ended) settle();
    }

    private void Run()
    {
        try
        {
            Serve();
        }
        catch (Exception e)
        {
            // A failure here would end the app: the voice goes silent instead, and says why.
            Fault = e;
            lock (gate)
            {
                ended = true;
                commands.Clear();
                pending = 0;
            }
        }
        release();
    }

    private void Serve()
    {
        while (true)
        {
            Action? command = null;
            lock (gate)
            {
                if (commands.Count == 0 && !ended) Monitor.Wait(gate, feeding() ? FeedEveryMs : Timeout.Infinite);
                if (commands.Count > 0) command = commands.Dequeue();
                else if (ended) break;
            }
            if (command != null)
            {
                command();
                lock (gate) pending--;
                continue;
            }
            bool go;
            lock (gate) go = feeding();
            if (go) feed();
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the feeder to have freed its stream; false when it has not.</summary>
    public bool Released(TimeSpan timeout) => Thread.CurrentThread == thread || thread.Join(timeout);

    /// <summary>Ends the feeder: what waits is dropped, and it frees the stream (a read stuck on the file is not waited for long).</summary>
    public void End()
    {
        lock (gate)
        {
            if (ended) return;
            ended = true;
            commands.Clear();
            pending = 0;
            Monitor.Pulse(gate);
        }
        if (Thread.CurrentThread != thread) thread.Join(250);
    }
}
