namespace DeskSim.Engine.Platform.Ads;

/// <summary>What an advert load asks for; so far only the devices that must get test adverts.</summary>
public sealed class AdRequest
{
    /// <summary>The network's marker for emulators among the test devices.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> testDevices = [];

        /// <summary>Marks a device by its advertising id; an empty id marks nothing.</summary>
        public Builder AddTestDevice(string? deviceId)
        {
            if (!string.IsNullOrEmpty(deviceId)) testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new([.. testDevices]);
    }
}
