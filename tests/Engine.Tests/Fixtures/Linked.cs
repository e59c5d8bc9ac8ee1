using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>A behaviour whose fields point at other objects, as a prefab's do.</summary>
public sealed class Linked : Behaviour
{
    public int Number;
    public string Caption = string.Empty;
    public GameObject? Head;
    public Transform? EyeTransform;
    public Recorder? Peer;
    public GameObject? Outside;
    public GameObject[] Parts = Array.Empty<GameObject>();
    public List<GameObject> Waypoints = new();
    public int[] Ammo = Array.Empty<int>();
    public GameObject? HeadSeenInAwake;

    protected internal override void Awake() => HeadSeenInAwake = Head;
}
