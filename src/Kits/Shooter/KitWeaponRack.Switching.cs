using Engine;

namespace Kits.Shooter;

// Which weapon is in the hands: the carried ones in the order of the rack, picked by number key or
// cycled by the wheel; the old one goes down before the new one comes up.
public sealed partial class KitWeaponRack
{
    /// <summary>Seconds the weapon being put away takes to go down.</summary>
    public float lowerTime = 0.12f;

    private readonly List<int> _carried = new();
    private Sequence? _switching;
    private GameObject? _lowering;

    /// <summary>The weapon in the hands, or none.</summary>
    public KitWeapon? CurrentKitWeapon => WeaponAt(currentWeapon);

    /// <summary>A switch is in progress (the old weapon is going down).</summary>
    public bool Switching => _switching is { IsDone: false };

    /// <summary>Runs after the input and the look, before the weapons read the trigger.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.WeaponRack;

    protected override void Start()
    {
        input ??= GameObject.GetComponentInParent<KitInput>() ?? World.FindObjectOfType<KitInput>(includeInactive: true);
        if (playerCapsule is null)
        {
            var player = GameObject.GetComponentInParent<KitPlayer>() ?? World.FindObjectOfType<KitPlayer>(includeInactive: true);
            playerCapsule = player?.GameObject.GetComponent<CharacterMotor>() ?? (Collider?)player?.GameObject.GetComponent<CapsuleCollider>();
        }

        var first = FirstChoice();
        currentWeapon = first;
        ShowOnly(first);
    }

    protected override void Update()
    {
        if (!Switching)
        {
            KeepOthersHidden();
        }

        if (input is { IsActiveAndEnabled: true } controls)
        {
            if (controls.weaponSlot >= 0)
            {
                SelectSlot(controls.weaponSlot);
            }
            else if (controls.weaponCycle != 0)
            {
                Cycle(controls.weaponCycle);
            }

            if (controls.grenadePress)
            {
                ThrowOffhand();
            }
        }
    }

    protected override void OnDisable()
    {
        // Sequences end with the object; the flags they would have cleared are cleared here.
        offhandThrowActive = false;
        if (_lowering is not null)
        {
            _lowering.SetActive(false);
            _lowering = null;
        }

        _switching = null;
    }

    /// <summary>The weapon at a position of <see cref="weaponOrder"/>, or none.</summary>
    public KitWeapon? WeaponAt(int index) =>
        index >= 0 && index < weaponOrder.Length && weaponOrder[index] is { IsDestroyed: false } go ? go.GetComponent<KitWeapon>() : null;

    /// <summary>Positions in <see cref="weaponOrder"/> of the weapons the player carries, in order.</summary>
    public IReadOnlyList<int> CarriedWeapons()
    {
        _carried.Clear();
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            if (WeaponAt(i) is { haveWeapon: true })
            {
                _carried.Add(i);
            }
        }

        return _carried;
    }

    /// <summary>Takes the k-th carried weapon (0 for key 1) in hand; nothing when there are fewer.</summary>
    public bool SelectSlot(int slot)
    {
        var carried = CarriedWeapons();
        if (slot < 0 || slot >= carried.Count)
        {
            return false;
        }

        return SwitchTo(carried[slot]);
    }

    /// <summary>The next (+1) or previous (-1) carried weapon, wrapping around.</summary>
    public bool Cycle(int step)
    {
        var carried = CarriedWeapons();
        if (carried.Count == 0 || step == 0)
        {
            return false;
        }

        var at = _carried.IndexOf(currentWeapon);
        var next = at < 0
            ? (step > 0 ? 0 : carried.Count - 1)
            : (((at + Math.Sign(step)) % carried.Count) + carried.Count) % carried.Count;
        return SwitchTo(carried[next]);
    }

    /// <summary>Puts the current weapon away and takes the one at a position of <see cref="weaponOrder"/>.</summary>
    public bool SwitchTo(int index)
    {
        if (index == currentWeapon || WeaponAt(index) is not { haveWeapon: true })
        {
            return false;
        }

        if (Switching)
        {
            // A second choice while the first is still going down: drop the first at once.
            StopSequence(_switching);
            _switching = null;
            _lowering?.SetActive(false);
            _lowering = null;
        }

        var old = currentWeapon >= 0 && currentWeapon < weaponOrder.Length ? weaponOrder[currentWeapon] : null;
        currentWeapon = index;
        if (old is { IsDestroyed: false, ActiveSelf: true } && lowerTime > 0f && IsActiveAndEnabled)
        {
            _lowering = old;
            old.GetComponent<KitWeapon>()?.BeginLowering(lowerTime);
            _switching = StartSequence(PutAwayThenShow(index), "switchweapon");
        }
        else
        {
            ShowOnly(index);
        }

        return true;
    }

    private IEnumerator<Wait> PutAwayThenShow(int index)
    {
        yield return Wait.Seconds(lowerTime);
        _lowering = null;
        ShowOnly(index);
        _switching = null;
    }

    /// <summary>The first carried weapon that is not the flashlight; the flashlight when it is all there is; -1 with none.</summary>
    /// <summary>The weapon in the hands when the level starts: a firearm the player carries, else any other weapon, else the light.</summary>
    private int FirstChoice()
    {
        var other = -1;
        var flashlight = -1;
        foreach (var i in CarriedWeapons())
        {
            var type = WeaponAt(i)!.weaponType;
            if (type == KitWeaponType.Firearm)
            {
                return i;
            }

            if (type == KitWeaponType.Flashlight)
            {
                flashlight = flashlight < 0 ? i : flashlight;
            }
            else if (other < 0)
            {
                other = i;
            }
        }

        return other >= 0 ? other : flashlight;
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            if (i != index)
            {
                weaponOrder[i]?.SetActive(false);
            }
        }

        if (index >= 0 && index < weaponOrder.Length)
        {
            weaponOrder[index]?.SetActive(true);
        }
    }

    /// <summary>Only the weapon in hand shows: one shown by something else (or no longer carried) is put away again.</summary>
    private void KeepOthersHidden()
    {
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            if (i != currentWeapon && weaponOrder[i] is { ActiveSelf: true } other)
            {
                other.SetActive(false);
            }
        }
    }
}
