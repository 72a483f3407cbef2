namespace DeskSim.Engine.Core;

/// <summary>Game time: advanced only by frame steps, so tests can run minutes of it in milliseconds.</summary>
public sealed class GameClock
{
    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    internal void Advance(double seconds)
    {
        DeltaTime = (float)(seconds * TimeScale);
        Time += seconds * TimeScale;
    }
}
