using Engine;

namespace Game;

/// <summary>Shows its object for a while each time it is switched on (a level's introduction line), then hides it.</summary>
public sealed class ShowFor : Behaviour
{
    public float seconds = 6f;

    protected override void OnEnable() => StartSequence(hideLater());

    public IEnumerator<Wait> hideLater()
    {
        yield return Wait.Seconds(seconds);
        GameObject.SetActive(false);
    }
}
