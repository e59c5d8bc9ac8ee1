using Engine;

namespace Game;

/// <summary>
/// The bar of the loading screen: it fills with the time since the scene was loaded, over the wait
/// the loading screen takes before it moves on. It reads nothing else, so it only shows the wait.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    public UiImage? bar;
    public float Duration = 6f;

    protected override void OnEnable() => Fill();

    protected override void Update() => Fill();

    private void Fill()
    {
        if (bar is not null)
        {
            bar.FillAmount = Duration > 0f ? (float)(Time.TimeSinceLevelLoad / Duration) : 1f;
        }
    }
}
