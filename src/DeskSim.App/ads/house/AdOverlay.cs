namespace DeskSim.App.Ads.House;

/// <summary>
/// The root of a full-screen advert: its close button and Escape ask the network to close it. While it is
/// shown the screen under it gets no pointer (its backdrop takes every hit) and no typing (the focus is cleared).
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Whether Escape closes the advert (a clip closed so ends early, without its reward).</summary>
    public bool fecharComEsc = true;

    internal event Action? CloseRequested;

    public void Fechar() => CloseRequested?.Invoke();

    protected override void OnCreate()
    {
        World.SetFocus(null);
        // An open dropdown list draws above every layer: fold it away under the advert.
        World.Overlay?.CloseOverlay();
        World.KeyPressed += OnKey;
    }

    protected override void OnEnd() => World.KeyPressed -= OnKey;

    private void OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape && fecharComEsc && IsLive) Fechar();
    }
}
