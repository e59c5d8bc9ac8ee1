using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Kits.Shooter;

[assembly: InternalsVisibleTo("Game.Tests")]

namespace Game;

/// <summary>
/// Every computer-controlled character that walks the level: the enemy (a faction other than 1), a
/// friendly character (faction 1, follows on use) and a child (<see cref="kid"/>). It listens for the
/// player's shots, looks for its target, guards, patrols, hunts and catches, always through timed step
/// sequences that <see cref="SpawnNPC"/> chooses. Perception, routines and movement live in the partial
/// files beside this one.
/// </summary>
public sealed partial class AI : Behaviour, IKitCharacter
{
    public bool spawned;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;
    public GameObject? weaponObj;
    public KitMotor? FPSWalker;
    public KitAttacker? KitAttackerComponent;
    public KitWeaponRack? KitWeaponRackComponent;
    internal KitWeapon? KitWeaponComponent;
    public KitDamageable? TargetKitDamageableComponent;
    public KitDamageable? KitDamageableComponent;
    public KitSpawner? KitSpawnerComponent;
    public KitRoster? KitRosterComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public List<Collider> colliders = new();
    internal bool collisionState;
    public Animation? AnimationComponent;
    public Animator? AnimatorComponent;
    internal float animSpeed;
    public bool useMecanim;
    public bool recycleNpcObjOnDeath;
    public Transform? objectWithAnims;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    internal float speedAmt = 1f;
    internal float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    internal float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Transform? myTransform;
    internal Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    internal Transform? curWayPoint;
    public KitRoute? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool playerFollow;
    internal float commandedTime = -16f;

    /// <summary>The player has told this friend to follow or to wait: it keeps to the order (see the routines).</summary>
    internal bool obeying;
    internal float talkedTime;
    internal bool countBackwards;
    public float pickNextDestDist = 2.5f;
    internal Vector3 startPosition;
    internal float spawnTime = -16f;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? moveToFx1;
    public AudioClip? moveToFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    public int jokeActivate = 33;
    internal float jokePlaying = -16f;
    internal int jokeCount;
    public List<AudioClip> tauntSnds = new();
    public AudioClip? sweepsound;
    public bool cancelAttackTaunt;
    internal float lastTauntTime = -16f;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public List<AudioClip> alertSnds = new();
    public float alertVol = 0.7f;
    internal bool alertTaunt;
    public AudioSource? vocalFx;
    internal AudioSource? footstepsFx;
    public List<AudioClip> footSteps = new();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    internal float stepInterval = -1f;
    internal float stepTime;
    public float shootRange;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    internal float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    internal float lastVisibleTime;
    internal Vector3 targetPos;
    public float targetRadius;
    public float attackTime = -16f;
    internal bool attackFinished = true;
    internal bool turning;
    public bool cancelRotate;
    public bool followed;
    internal float targetDistance;
    internal Vector3 targetDirection;
    internal List<RaycastHit> hits = new();
    private const int SightHitsRoom = 16;
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    internal bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    internal bool damagedState;
    public float lastDamageTime;
    public int searchMask;
    public RaycastHit attackHit;
    public GameObject? newspaper;
    public bool mech;
    public bool kid;
    public GameObject? kidobj;
    public bool reset1;
    public bool reset2;

    /// <summary>The layers a sight cast hits: the level (0), doors and props (10, 11), characters (13), glass (20).</summary>
    public const int SightLayers = 1059841;

    /// <summary>The layer the characters' bodies are on (one of the sight layers).</summary>
    public const int CharacterLayer = 13;

    // The player's kit component and capsule, found with the player.
    internal KitPlayer? playerComponent;
    internal CharacterMotor? playerCapsule;

    // Set by the catch: nothing starts again until the component is enabled again.
    internal bool caughtPlayer;

    // Each guarding or patrolling routine, and each hunt started by SpawnNPC, remembers the number it was
    // started under; a newer one supersedes it, so repeated hand-overs never leave two copies running.
    private int _guardGeneration;
    private int _huntGeneration;
    private Sequence? _modelYaw;
    private Sequence? _rotate;
    private Animator? _extraAnimator;
    private CharacterMotor? _ownCapsule;

    private float Now => (float)Time.Time;

    /// <summary>The player is hiding, masked or in ghost mode: not seen, not caught, not re-targeted.</summary>
    internal bool PlayerConcealed => playerComponent is { } p && (p.hidden || p.masked || p.regenerateHealth);

    /// <summary>Where sight and movement aim on the player: a quarter of the capsule's height.</summary>
    internal float PlayerAimHeight => 0.25f * (playerCapsule?.Height ?? 1.8f);

    internal Transform? LeanTransform => FPSWalker?.leanObj?.Transform;

    /// <summary>The noise object the player's pickup made, or null.</summary>
    internal GameObject? NoiseObject => playerComponent?.target is { IsDestroyed: false } noise ? noise : null;

    protected override void OnEnable()
    {
        // Room for what one look along the line of sight meets, made now rather than the first time the
        // character looks through a crowded room (a copied character's list starts empty).
        hits.EnsureCapacity(SightHitsRoom);
        if (newspaper is not null)
        {
            World.Destroy(newspaper);
        }

        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = myTransform.Position;
        timeout = 0f;
        attackedTime = -16f;
        caughtPlayer = false;
        if (jokeFx is not null)
        {
            jokePlaying = -2f * jokeFx.Length;
        }

        collisionState = false;

        // The sources are made once; enabling the character again reuses them.
        footstepsFx ??= VoiceSource(footStepVol, 20f);
        vocalFx ??= VoiceSource(vocalVol, 50f);
        searchMask = SightLayers;

        objectWithAnims ??= Transform;
        if (useMecanim)
        {
            AnimatorComponent = objectWithAnims.GameObject.GetComponent<Animator>();
        }
        else
        {
            AnimationComponent = objectWithAnims.GameObject.GetComponent<Animation>();
            _extraAnimator = objectWithAnims.GameObject.GetComponent<Animator>();
            ConfigureClips();
        }

        FindPlayer();
        KitAttackerComponent = GetComponent<KitAttacker>();
        KitDamageableComponent = GetComponent<KitDamageable>();
        agent = GetComponent<NavMeshAgent>();
        _ownCapsule = GetComponent<CharacterMotor>();
        if (agent is not null)
        {
            agent.Speed = walkSpeed;
            agent.Acceleration = 60f;

            // Grown characters open the doors they meet, so they plan their way through closed ones; a
            // child never opens a door and goes round.
            agent.IgnoreObstacles = !kid;
        }

        colliders.Clear();
        colliders.AddRange(GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        attackRangeAmt = attackRange;

        ShowIdle();

        StopAllSequences();
        ResetRoutineState();
        SpawnNPC();
        StartSequence(PlayFootSteps());
    }

    protected override void Start()
    {
        NPCMgrObj = World.Find("NPC Manager");
        KitRosterComponent = NPCMgrObj?.GetComponent<KitRoster>();
        KitRosterComponent?.Register(this);

        if (Random.Value > randomSpawnChance)
        {
            World.Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => KitRosterComponent?.Unregister(this);

    private AudioSource VoiceSource(float volume, float maxDistance)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = 1f;
        source.MaxDistance = maxDistance;
        source.LinearRolloff = true;
        return source;
    }

    private void ConfigureClips()
    {
        if (AnimationComponent is null)
        {
            return;
        }

        foreach (var clip in AnimationComponent.Clips.Values)
        {
            clip.Wrap = clip.Name is "shoot" or "die" or "greet1" ? WrapMode.Once : WrapMode.Loop;
        }

        AnimationComponent.Stop();
    }

    /// <summary>The player through the main camera's locator; its kit parts from the player object.</summary>
    private void FindPlayer()
    {
        var locator = World.Find("Main Camera")?.GetComponent<CameraControl>();
        playerObj = locator?.playerObj ?? World.FindWithTag("Player");
        playerTransform = playerObj?.Transform;
        playerComponent = playerObj?.GetComponent<KitPlayer>();
        playerCapsule = playerObj?.GetComponent<CharacterMotor>();
        FPSWalker = playerObj?.GetComponent<KitMotor>();
        var holder = locator?.weaponObj ?? playerComponent?.weaponObj;
        KitWeaponRackComponent = holder?.GetComponentInChildren<KitWeaponRack>(includeInactive: true) ?? playerComponent?.rack;
    }

    /// <summary>Whatever a stopped routine left half done (an attack, a turn) is over.</summary>
    private void ResetRoutineState()
    {
        attackFinished = true;
        turning = false;
        cancelRotate = false;
        _modelYaw = null;
        _rotate = null;
    }

    /// <summary>
    /// Chooses and starts the routine for the character's mode: hunting, patrolling its route, or standing
    /// watch at home. It does not stop routines already running.
    /// </summary>
    public void SpawnNPC()
    {
        if (caughtPlayer)
        {
            return;
        }

        if (agent is null || !agent.IsOnNavMesh)
        {
            Log.Warning("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            return;
        }

        spawnTime = Now;
        if (objectWithAnims is not null && objectWithAnims != Transform && _modelYaw is not { IsDone: false })
        {
            _modelYaw = StartSequence(UpdateModelYaw());
        }

        if (huntPlayer)
        {
            targetEyeHeight = PlayerAimHeight;
            target ??= playerTransform;
            if (target is not null)
            {
                lastVisibleTargetPosition = target.Position + (targetEyeHeight * target.Up);
            }

            if (!kid)
            {
                _huntGeneration++;
                StartSequence(AttackTarget(_huntGeneration));
            }

            speedAmt = walkSpeed;
            Log.Info("3");
            return;
        }

        var route = waypointGroup is { IsDestroyed: false } group ? group.wayPoints : null;
        if (!standWatch && route is not null && firstWaypoint >= 1 && firstWaypoint <= route.Count && route[firstWaypoint - 1] is { } first)
        {
            curWayPoint = first;
            speedAmt = walkSpeed;
            startPosition = first.Position;
            TravelToPoint(first.Position);
            Log.Info("1");
            StartGuard(Patrol);
            return;
        }

        TravelToPoint(startPosition);
        Log.Info("2");
        StartGuard(StandWatch);
    }

    private void StartGuard(Func<int, IEnumerator<Wait>> routine)
    {
        _guardGeneration++;
        StartSequence(routine(_guardGeneration));
    }

    /// <summary>The difficulty mode sets the walking pace of everyone but the children; the legs follow the body.</summary>
    protected override void Update()
    {
        if (!kid)
        {
            switch (Store.GetInt(ProgressKeys.mode))
            {
                case 0:
                    walkSpeed = 2f;
                    break;
                case 1:
                    walkSpeed = 3f;
                    break;
                case 2:
                    walkSpeed = 4f;
                    break;
                case 3:
                    walkSpeed = 5f;
                    if (CatchCamera() is { } camera)
                    {
                        camera.ClearColor = Color.Black;
                    }

                    break;
                case 4:
                    walkSpeed = 2f;
                    break;
            }
        }

        UpdateGait();

        // The window's debug overlay (F3) shows every character's markers, as the flag does for one.
        if (drawDebugGizmos || World.Debug.Enabled)
        {
            DrawGizmos();
        }
    }

    /// <summary>The catch camera: the character's fourth child.</summary>
    internal Camera? CatchCamera() => Transform.ChildCount > 3 ? Transform.GetChild(3).GameObject.GetComponent<Camera>() : null;

    /// <summary>
    /// The sweeper reset, tested at the top of a routine's step: true when it applied, and the calling
    /// routine must end (it has been stopped with all the others).
    /// </summary>
    private bool SweeperReset(bool fromPatrol)
    {
        // Only the player's enemies are swept back: a friend relocated with them landed on the enemy's spot
        // (the enemy stood on its head, off the walkable map), and a child never is.
        bool first;
        var swept = !kid && factionNum != 1;
        if (reset1 && !targetVisible && swept)
        {
            first = true;
        }
        else if (reset2 && !targetVisible && swept)
        {
            first = false;
        }
        else
        {
            return false;
        }

        if (first)
        {
            reset1 = false;
        }
        else
        {
            reset2 = false;
        }

        if (playerComponent is not null)
        {
            playerComponent.reset1sweeper = false;
            playerComponent.reset2sweeper = false;
        }

        if (!fromPatrol)
        {
            huntPlayer = false;
        }

        StopAllSequences();
        ResetRoutineState();
        var point = first ? playerComponent?.resetpos1 : playerComponent?.resetpos2;
        var route = first ? playerComponent?.waypointGroup1 : playerComponent?.waypointGroup2;
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        if (point is not null)
        {
            Transform.Position = point.Transform.Position;
        }

        waypointGroup = route?.GetComponent<KitRoute>();
        if (agent is not null)
        {
            agent.Enabled = true;
        }

        SpawnNPC();
        StartSequence(PlayFootSteps());
        return true;
    }

    // What the kit sees of the character.
    Behaviour IKitCharacter.Body => this;

    int IKitCharacter.Faction => factionNum;

    float IKitCharacter.EyeHeight => eyeHeight;

    bool IKitCharacter.Hunting => huntPlayer;

    bool IKitCharacter.HeardPlayer => heardPlayer;

    float IKitCharacter.SneakRangeMod => sneakRangeMod;

    bool IKitCharacter.IgnoreFriendlyFire => ignoreFriendlyFire;

    bool IKitCharacter.Damaged
    {
        get => damaged;
        set => damaged = value;
    }

    bool IKitCharacter.PlayerAttacked
    {
        get => playerAttacked;
        set => playerAttacked = value;
    }

    float IKitCharacter.AttackedTime
    {
        get => attackedTime;
        set => attackedTime = value;
    }

    float IKitCharacter.AttackTime => attackTime;

    IKitCharacter? IKitCharacter.TargetCharacter => TargetAIComponent;

    Vector3 IKitCharacter.LastVisibleTargetPosition
    {
        get => lastVisibleTargetPosition;
        set => lastVisibleTargetPosition = value;
    }

    bool IKitCharacter.Spawned
    {
        get => spawned;
        set => spawned = value;
    }

    bool IKitCharacter.HuntOnSpawn
    {
        get => huntPlayer;
        set => huntPlayer = value;
    }

    bool IKitCharacter.TakesUseCommand => followOnUse && (factionNum == 1 || kid);

    void IKitCharacter.AimAtPlayer(Transform player)
    {
        target = player;
        targetEyeHeight = PlayerAimHeight;
        TargetAIComponent = null;
    }

    void IKitCharacter.AimAtCharacter(IKitCharacter other)
    {
        target = other.Body.Transform;
        TargetAIComponent = other.Body as AI;
        targetEyeHeight = other.EyeHeight;
    }

    void IKitCharacter.OnKilled()
    {
        StopAllSequences();
        ResetRoutineState();
        if (agent is not null)
        {
            agent.ResetPath();
            agent.Enabled = false;
        }

        stepInterval = -1f;
        Enabled = false;
    }
}
