using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>One wave's settings, one entry per spawner of the level.</summary>
public sealed class WaveRecord
{
    public int[] NpcCounts = [];
    public int[] NpcLoads = [];
    public int[] NpcDelay = [];
    public int[] NpcTypes = [];
}

/// <summary>
/// The level's counters: at the start it resets the per-level keys, sets the kill target ("Level" × 5), runs
/// the warm-up countdown before the spawners release the enemies, keeps the level line current, and raises
/// the wanted level as the player kills (police radio, SWAT, shielded SWAT, robots). It counts the player's
/// kills for the kit and offers the level-complete sequence <see cref="FinalWave"/>, which the scene starts.
/// </summary>
public sealed class WaveManager : Behaviour, IKitKillCounter
{
    public KitPlayer? player;
    public List<KitSpawner> NpcSpawners = new();
    public WaveRecord[] waves = [];
    public float warmupTime = 30f;
    public float startTime = -512f;
    public float countDown;
    public int NpcsToSpawn;
    public int killzombies;
    public int CountNpc;
    public int killedNpcs;
    public int waveNumber;
    public int killedcops;
    public AudioClip? waveStartFx;
    public AudioClip? waveEndFx;
    public AudioSource? audioSource;
    public bool fxPlayed;
    public bool fxPlayed2;
    public GameObject? policeradio;
    public GameObject? waveGuiObj;
    public GameObject? warmupGuiObj;
    public WaveText? waveText;
    public WaveText? waveTextShadow;
    public WarmupText? warmupText;
    public WarmupText? warmupTextShadow;
    public Color tempColor;
    public Color tempColor2;
    public GameObject? win;
    public GameObject? swat;
    public GameObject? swatshield;
    public GameObject? robots;
    public UiImage? stars;

    /// <summary>The map's levels as the level file writes them; the one of key "Level" sets the spawners and waves.</summary>
    public List<LevelWaves> levels = new();

    /// <summary>The level's opening line, which the plan of the level being played words.</summary>
    public LocalisedCaption? levelIntro;

    // The wanted steps: a mafia kill count above the first number, or police kills reaching the second.
    private static readonly (int Mafia, int Police, float Fill)[] WantedSteps = [(5, 6, 0.2f), (10, 11, 0.4f), (20, 21, 0.6f), (35, 36, 0.8f), (50, 51, 1f)];

    protected override void Start()
    {
        // The story counts no mafia, whatever level the level route last stored.
        killzombies = StoryRoute.IsOn(Store) ? 0 : (int)Math.Clamp(Store.GetInt(ProgressKeys.Level) * 5L, int.MinValue, int.MaxValue);
        foreach (var key in new[] { ProgressKeys.Kid, ProgressKeys.Page, ProgressKeys.Zodorov, ProgressKeys.EndLevel, ProgressKeys.GoldLevel })
        {
            Store.SetInt(key, 0);
        }

        if (!StoryRoute.IsOn(Store) && levels.Find(l => l.level == LevelWaves.InMap(Store.GetInt(ProgressKeys.Level))) is { } plan)
        {
            // The level's own plan: only its spawners open, with its waves; the others stay shut.
            NpcSpawners = [.. plan.spawners];
            waves = plan.waves;
            if (plan.intro is not null && levelIntro is not null)
            {
                _introPending = true;
                levelIntro.caption = plan.intro;
                if (levelIntro.text is not null)
                {
                    levelIntro.text.Text = Localized.Pick(plan.intro, App.Language);
                }
            }
        }

        if (NpcSpawners.Count == 0)
        {
            // A level that names no spawners uses all of its own.
            NpcSpawners.AddRange(World.FindObjectsOfType<KitSpawner>());
        }

        player = World.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj?.GetComponent<KitPlayer>() ?? World.FindObjectOfType<KitPlayer>();
        audioSource = GameObject.AddComponent<AudioSource>();
        audioSource.SpatialBlend = 0f;
        audioSource.PlayOnAwake = false;

        (waveText, waveTextShadow) = Place<WaveText>(waveGuiObj);
        foreach (var line in new[] { waveText, waveTextShadow })
        {
            if (line is not null)
            {
                line.waveGui2 = killedNpcs;
                line.waveGui3 = killzombies;
            }
        }

        (warmupText, warmupTextShadow) = Place<WarmupText>(warmupGuiObj);
        tempColor = warmupText?.textColor ?? Color.White;
        tempColor2 = warmupTextShadow?.textColor ?? Color.Black;
        SetWarmup(countDown);
        if (stars is not null)
        {
            stars.FillAmount = 0f;
        }

        StartSequence(StartWave());
    }

    /// <summary>The warm-up: the countdown runs, then the spawners are let go; its text fades a little later.</summary>
    public IEnumerator<Wait> StartWave()
    {
        countDown = warmupTime;
        SetWarmup(countDown);
        NpcsToSpawn = 0;
        killedNpcs = 0;
        waveNumber = 1;
        tempColor = tempColor with { A = 255 };
        tempColor2 = tempColor2 with { A = 255 };
        SetFlags(begins: false, complete: null);
        var record = waves.Length > 0 ? waves[Math.Clamp(waveNumber - 1, 0, waves.Length - 1)] : null;
        for (var i = 0; i < NpcSpawners.Count; i++)
        {
            var spawner = NpcSpawners[i];
            if (spawner is null)
            {
                continue;
            }

            if (record is not null && i < record.NpcDelay.Length)
            {
                spawner.spawnDelay = record.NpcDelay[i];
            }

            Apply(record, i, spawner);
            NpcsToSpawn += spawner.npcCount;
            spawner.pauseSpawning = true;
            spawner.totalSpawned = 0;
            spawner.unlimitedSpawning = false;

            // Nobody comes out hunting, but a kind that hunts by nature.
            spawner.huntPlayer = Hunts(spawner);
        }

        // The story has no warm-up: nothing is coming, so nothing counts down to it.
        if (StoryRoute.IsOn(Store))
        {
            yield break;
        }

        while (true)
        {
            yield return Wait.Frame;
            foreach (var text in Warmups())
            {
                text.verticalOffsetAmt = text.verticalOffset;
            }

            if (Time.Time > startTime + 3f)
            {
                SetFlags(begins: null, complete: false);
                countDown -= Time.DeltaTime;
                SetWarmup(countDown);
                if (_introPending && countDown < warmupTime && levelIntro is not null)
                {
                    // The player has chosen a mode and the count has begun: the level says what it is.
                    _introPending = false;
                    levelIntro.GameObject.SetActive(true);
                }
            }

            ApplyColours();
            if (countDown <= 0f && !fxPlayed)
            {
                // Without a start sound the spawners are let go all the same: the level must not wait for ever.
                // A level without a kill target (the story) keeps them shut: nobody is counting its mafia.
                foreach (var spawner in NpcSpawners)
                {
                    if (spawner is not null && killzombies > 0)
                    {
                        spawner.pauseSpawning = false;
                    }
                }

                SetFlags(begins: true, complete: null);
                fxPlayed = true;
                fxPlayed2 = false;
                if (waveStartFx is not null)
                {
                    audioSource?.PlayOneShot(waveStartFx, 1f);
                }
            }

            if (countDown <= -2.75f)
            {
                StartSequence(FadeWarmupText());
                fxPlayed = false;
                yield break;
            }
        }
    }

    /// <summary>The warm-up text fades and rises away.</summary>
    public IEnumerator<Wait> FadeWarmupText()
    {
        var alpha = 1f;
        while (alpha > 0f)
        {
            alpha -= Time.DeltaTime;
            var a = (byte)Math.Clamp(alpha * 255f, 0f, 255f);
            tempColor = tempColor with { A = a };
            tempColor2 = tempColor2 with { A = a };
            foreach (var text in Warmups())
            {
                text.verticalOffsetAmt -= 0.05f * Time.DeltaTime;
            }

            ApplyColours();
            yield return Wait.Frame;
        }
    }

    /// <summary>The level is complete: the end keys, the next level opened, the end sound and slow motion, then the panel.</summary>
    public IEnumerator<Wait> FinalWave()
    {
        SetFlags(begins: null, complete: true);
        Store.SetInt(ProgressKeys.EndLevel, 1);

        // The level is won: from here on the characters perceive the player no more, as when the player
        // leaves the school, so nobody catches a winner behind the results.
        if (player is not null)
        {
            player.outschool = true;
        }

        var level = Store.GetInt(ProgressKeys.Level);
        if (Store.GetInt(ProgressKeys.LevelUnlock) < (long)level + 1)
        {
            Store.SetInt(ProgressKeys.LevelUnlock, Store.GetInt(ProgressKeys.LevelUnlock) + 1);
        }

        if (waveEndFx is not null && !fxPlayed2)
        {
            audioSource?.PlayOneShot(waveEndFx, 1f);
            player?.StartSequence(player.ActivateBulletTime(1f));
            fxPlayed2 = true;
        }

        warmupText?.GameObject.SetActive(false);
        yield return Wait.Seconds(0.1f);
        warmupText?.GameObject.SetActive(true);
        yield return Wait.Seconds(1.5f);
        win?.SetActive(true);
    }

    protected override void Update()
    {
        NextWaveWhenSpent();
        var page = Store.GetInt(ProgressKeys.Page);
        var kid = Store.GetInt(ProgressKeys.Kid);
        if (waveText is not null && (waveText.waveGui2 != killedNpcs || page != 0 || kid != 0))
        {
            SetLine(waveText, page, kid);
            SetLine(waveTextShadow, page, kid);
        }

        for (var i = 0; i < WantedSteps.Length; i++)
        {
            var (mafia, police, fill) = WantedSteps[i];
            if (killedNpcs <= mafia && killedcops < police)
            {
                continue;
            }

            switch (i)
            {
                case 0:
                    swat?.SetActive(true);
                    policeradio?.SetActive(true);
                    break;
                case 2:
                    swatshield?.SetActive(true);
                    break;
                case 4:
                    robots?.SetActive(true);
                    break;
            }

            if (stars is not null)
            {
                stars.FillAmount = fill;
            }
        }
    }

    /// <summary>
    /// The kit's damage tells of a kill the player made. Only the characters the level's spawners let out
    /// count, mafia and police apart: the stalker and the other characters the level placed are no part of
    /// the kill target.
    /// </summary>
    public void CountKill(GameObject victim)
    {
        var damage = victim.GetComponent<KitDamageable>();
        if (damage?.spawner is null)
        {
            Log.Info($"kill of {victim.Name} not counted: it did not come out of a spawner");
            return;
        }

        if (damage is { mafia: false })
        {
            killedcops++;
        }
        else
        {
            killedNpcs++;
        }
    }

    /// <summary>
    /// A wave's entries for one spawner: how many it lets out, how many may be up at once, the seconds between
    /// them, and which kind. A record without an entry for it leaves the spawner as it is.
    /// </summary>
    private void Apply(WaveRecord? record, int i, KitSpawner spawner)
    {
        if (record is null)
        {
            return;
        }

        if (i < record.NpcCounts.Length)
        {
            spawner.npcCount = Math.Max(0, record.NpcCounts[i]);
        }

        if (i < record.NpcLoads.Length)
        {
            spawner.maxAlive = Math.Max(0, record.NpcLoads[i]);
        }

        if (i < record.NpcTypes.Length && spawner.GetComponent<SpawnerKinds>()?.Kind(record.NpcTypes[i]) is { } kind)
        {
            spawner.NPCPrefab = kind;
        }
    }

    /// <summary>The kind the spawner lets out comes out hunting the player when its template hunts.</summary>
    private static bool Hunts(KitSpawner spawner) => spawner.NPCPrefab?.GetComponent<AI>() is { huntPlayer: true };

    /// <summary>
    /// Once the spawners of the current wave have let out all they hold and everyone they let out is down, the
    /// level's next wave comes from its spawners; after the last one the last comes again, so a level whose
    /// waves hold fewer than its target never runs dry.
    /// </summary>
    private void NextWaveWhenSpent()
    {
        if (waves.Length == 0 || waveNumber < 1 || killzombies <= 0 || NpcSpawners.Count == 0)
        {
            return;
        }

        foreach (var spawner in NpcSpawners)
        {
            if (spawner is null)
            {
                continue;
            }

            if (spawner.pauseSpawning || spawner.totalSpawned < spawner.npcCount)
            {
                return;
            }

            foreach (var npc in spawner.spawnedNpcs)
            {
                if (!npc.IsDestroyed && npc.GetComponent<KitDamageable>() is not { dead: true })
                {
                    return;
                }
            }
        }

        waveNumber++;
        var record = waves[Math.Min(waveNumber - 1, waves.Length - 1)];
        NpcsToSpawn = 0;
        for (var i = 0; i < NpcSpawners.Count; i++)
        {
            if (NpcSpawners[i] is not { } spawner)
            {
                continue;
            }

            if (i < record.NpcDelay.Length)
            {
                spawner.spawnDelay = record.NpcDelay[i];
            }

            Apply(record, i, spawner);
            spawner.totalSpawned = 0;
            spawner.huntPlayer = Hunts(spawner);
            NpcsToSpawn += spawner.npcCount;
        }

        Log.Info($"wave {waveNumber}: {NpcsToSpawn} to come");
    }

    private (T? Text, T? Shadow) Place<T>(GameObject? template) where T : Behaviour
    {
        if (template is null)
        {
            return (null, null);
        }

        var copy = World.Instantiate(template);
        copy.Transform.Position = System.Numerics.Vector3.Zero;
        copy.Transform.Rotation = Transform.Rotation;
        copy.SetActive(true);
        var shadow = copy.Transform.ChildCount > 1 ? copy.Transform.GetChild(1).GameObject.GetComponent<T>() : null;
        return (copy.GetComponent<T>(), shadow);
    }

    private void SetLine(WaveText? line, int page, int kid)
    {
        if (line is not null)
        {
            (line.waveGui2, line.waveGui3, line.waveGui4, line.waveGui5) = (killedNpcs, killzombies, page, kid);
        }
    }

    // The level's own line waits for its warm-up to start counting (the mode menu holds the clock).
    private bool _introPending;

    // The warm-up text and its shadow, gathered once, so the countdown's frames make no garbage.
    private readonly List<WarmupText> _warmups = new(2);

    private List<WarmupText> Warmups()
    {
        _warmups.Clear();
        if (warmupText is not null)
        {
            _warmups.Add(warmupText);
        }

        if (warmupTextShadow is not null)
        {
            _warmups.Add(warmupTextShadow);
        }

        return _warmups;
    }

    private void SetWarmup(float seconds)
    {
        foreach (var text in Warmups())
        {
            text.warmupGui = seconds;
        }
    }

    private void SetFlags(bool? begins, bool? complete)
    {
        foreach (var text in Warmups())
        {
            text.waveBegins = begins ?? text.waveBegins;
            text.waveComplete = complete ?? text.waveComplete;
        }
    }

    private void ApplyColours()
    {
        if (warmupText is not null)
        {
            warmupText.textColor = tempColor;
        }

        if (warmupTextShadow is not null)
        {
            warmupTextShadow.textColor = tempColor2;
        }
    }
}
