using Engine;

namespace Game;

/// <summary>A hint about the child, shown for 10 s when the marked object walks in; its marker stays.</summary>
public sealed class kidinfo : Behaviour
{
    public GameObject? info;
    public GameObject? signal;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player1"))
        {
            return;
        }

        info?.SetActive(true);
        signal?.SetActive(true);
        StartSequence(kidinfooff());
    }

    public IEnumerator<Wait> kidinfooff()
    {
        yield return Wait.Seconds(10f);
        info?.SetActive(false);
    }
}
