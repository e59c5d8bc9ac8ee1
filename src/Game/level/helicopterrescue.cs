using Engine;

namespace Game;

/// <summary>
/// The helicopter's rope: when the player walks into the trigger named "helicopterrope", the creature the
/// rope brings is switched on and, a moment later, the rope's trigger is gone.
/// </summary>
public sealed class helicopterrescue : Behaviour
{
    public GameObject? Creature;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
        {
            Eventsnumber();
        }
    }

    public void Eventsnumber()
    {
        if (Name == "helicopterrope")
        {
            StartSequence(retard());
        }
    }

    private IEnumerator<Wait> retard()
    {
        if (Creature is null || Creature.IsDestroyed)
        {
            Log.Warning($"helicopterrescue '{Name}': no creature to bring");
        }
        else
        {
            Creature.SetActive(true);
        }

        yield return Wait.Seconds(0.1f);
        World.Destroy(GameObject);
    }
}
