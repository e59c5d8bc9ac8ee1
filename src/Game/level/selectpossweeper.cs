using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// One of a pair of triggers that send the enemy to a reset point: the player walking through asks for
/// reset point 1 or 2 (the enemy picks the request up) and switches this trigger off and its partner on,
/// so the two must be passed in turn.
/// </summary>
public sealed class selectpossweeper : Behaviour
{
    public bool reset1;
    public bool reset2;
    public GameObject? reset1obj;
    public GameObject? reset2obj;
    private KitPlayer? KitPlayerComponent;
    private Transform? mainCamTransform;
    private GameObject? playerObj;

    protected override void Start()
    {
        var mainCamera = World.Find("Main Camera");
        playerObj = mainCamera?.GetComponent<CameraControl>()?.playerObj;
        KitPlayerComponent = playerObj?.GetComponent<KitPlayer>();
        mainCamTransform = mainCamera?.Transform;
        if (KitPlayerComponent is null)
        {
            Log.Warning($"{Name}: no player to ask for a sweeper reset");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
        {
            return;
        }

        if (reset1)
        {
            if (KitPlayerComponent is not null)
            {
                KitPlayerComponent.reset1sweeper = true;
            }

            reset2obj?.SetActive(true);
            reset1obj?.SetActive(false);
        }

        if (reset2)
        {
            if (KitPlayerComponent is not null)
            {
                KitPlayerComponent.reset2sweeper = true;
            }

            reset1obj?.SetActive(true);
            reset2obj?.SetActive(false);
        }
    }
}
