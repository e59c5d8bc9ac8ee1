using Engine;

namespace Game;

/// <summary>Lets a navigation agent hover: its height over the walkable map drifts smoothly between the two heights, on a noise path of its own.</summary>
public sealed class flydistance : Behaviour
{
    public float minflydistance = -0.05f;
    public float maxflydistance = 5f;
    public float random;

    protected override void Start() => random = Random.Range(0f, 65535f);

    protected override void Update()
    {
        if (GetComponent<NavMeshAgent>() is not { } agent)
        {
            return;
        }

        agent.BaseOffset = MathUtil.Lerp(minflydistance, maxflydistance, PerlinNoise.Sample(random, (float)Time.Time));
    }
}
