/*
 * Turns the level file's plans into the LevelWaves that the scene's WaveManager holds. Apply finds
 * that manager, passes each plan through Check and adds what comes back, keeping the first of any
 * level number. Check resolves the spawners first, because each wave's arrays need one entry for
 * each accepted spawner; Entries then tests each array, and Defaults makes a whole wave when none
 * is given. Problems go to the build's Fault. The placed things must already be in the world when
 * Apply runs, since it looks them up there.
 */
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The level file's levels, checked against its spawners and handed to the level's counters. A level that
/// names a spawner the file does not place, a wave whose entries do not match its spawners or a value out of
/// range is one log line naming the file, the level and the field; the field then takes its default, so the
/// level is still played.
/// </summary>
public static class LevelPlans
{
    /// <summary>The defaults a bad field of a wave falls back to: per spawner, ten, two at a time, eight seconds apart, thugs.</summary>
    public const int DefaultCount = 10;
    /// <summary>
    /// Each default lies inside the range its field is checked against; keep it so, because
    /// fallback values are not checked again.
    /// </summary>
    public const int DefaultLoad = 2;
    public const int DefaultDelay = 8;
    /// <summary>
    /// An index into MafiaKinds.All, whose length sets the upper limit for types.
    /// </summary>
    public const int DefaultType = 0;

    /// <summary>
    /// The lower limit for counts is 0, so a spawner may sit out a wave as long as another one lets
    /// somebody out.
    /// </summary>
    public const int MaxCount = 500;
    public const int MaxLoad = 30;
    public const int MinDelay = 1;
    public const int MaxDelay = 120;

    public static void Apply(LevelBuild build)
    {
        // A missing list and an empty one both end here without a fault: a file need not have
        // levels.
        if (build.File.Levels is not { Count: > 0 } plans)
        {
            return;
        }

        if (build.World.FindObjectOfType<WaveManager>() is not { } counters)
        {
            build.Fault("the file has levels but no level exit to play them; they are left out");
            return;
        }

        // The search covers inactive objects too, and the caption is null when there is no such
        // object or it lacks the component.
        counters.levelIntro = build.World.FindIncludingInactive("Introduction")?.GetComponent<LocalisedCaption>();
        foreach (var plan in plans)
        {
            if (Check(build, plan) is { } level)
            {
                // Check has already run by now, so a repeated level logs its own faults as well as
                // this one.
                if (counters.levels.Exists(l => l.level == level.level))
                {
                    build.Fault($"level {level.level} is given twice; the first is kept");
                    continue;
                }

                counters.levels.Add(level);
            }
        }
    }

    /// <summary>
    /// Returns null only for a bad level number; other mistakes are logged and the level is kept.
    /// </summary>
    private static LevelWaves? Check(LevelBuild build, LevelPlan plan)
    {
        // A missing number fails the range test as well, since null matches no range; the second
        // pattern is there to unwrap the value into number.
        if (plan.Level is not (>= 1 and <= 10) || plan.Level is not { } number)
        {
            build.Fault($"a level has number '{plan.Level?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}', not 1 to 10; it is left out");
            return null;
        }

        var where = $"level {number}";
        foreach (var member in plan.Unknown?.Keys.AsEnumerable() ?? [])
        {
            build.Fault($"{where} has unknown field '{LogText.Escape(member)}'");
        }

        var level = new LevelWaves { level = number };
        if (plan.Intro is { } key)
        {
            if (LevelIntroTexts.Lines.TryGetValue(key, out var line))
            {
                level.intro = line;
            }
            else
            {
                build.Fault($"{where}: field 'intro' names '{LogText.Escape(key)}', which is no level line; it opens without one");
            }
        }

        foreach (var name in plan.Spawners ?? [])
        {
            var placed = build.Find(name, where);
            // Having the component is not enough: the thing must also have been placed as this
            // very prefab. When Find gives null, nothing is logged here.
            if (placed?.Object?.GetComponent<KitSpawner>() is { } spawner && placed.Prefab.Name == "mafia spawner")
            {
                // The order of this list is the order of the entries in each wave's arrays.
                level.spawners.Add(spawner);
            }
            else if (placed is not null)
            {
                build.Fault($"{where}: field 'spawners' names '{LogText.Escape(name)}', which is not a mafia spawner; it is left out");
            }
        }

        // Returns before the waves are read, so waves given for such a level are neither checked
        // nor used.
        if (level.spawners.Count == 0)
        {
            build.Fault($"{where}: field 'spawners' names no mafia spawner of the file; the level opens them all, with its default waves");
            return level;
        }

        var waves = new List<WaveRecord>();
        var index = 0;
        foreach (var wave in plan.Waves ?? [])
        {
            index++;
            var at = $"{where}, wave {index}";
            foreach (var member in wave.Unknown?.Keys.AsEnumerable() ?? [])
            {
                build.Fault($"{at} has unknown field '{LogText.Escape(member)}'");
            }

            // Counts accepted spawners, not names given. If three are named and one is refused,
            // arrays of three entries no longer match and fall back to the defaults for two.
            var n = level.spawners.Count;
            var record = new WaveRecord
            {
                NpcCounts = Entries(build, at, "NpcCounts", wave.NpcCounts, n, 0, MaxCount, DefaultCount),
                NpcLoads = Entries(build, at, "NpcLoads", wave.NpcLoads, n, 1, MaxLoad, DefaultLoad),
                NpcDelay = Entries(build, at, "NpcDelay", wave.NpcDelay, n, MinDelay, MaxDelay, DefaultDelay),
                NpcTypes = Entries(build, at, "NpcTypes", wave.NpcTypes, n, 0, MafiaKinds.All.Length - 1, DefaultType),
            };
            // Zeros pass the range check one by one, so a wave that is all zeros has to be caught
            // by its sum.
            if (record.NpcCounts.Sum() == 0)
            {
                build.Fault($"{at}: field 'NpcCounts' lets nobody out; {DefaultCount} a spawner are used");
                System.Array.Fill(record.NpcCounts, DefaultCount);
            }

            waves.Add(record);
        }

        if (waves.Count == 0)
        {
            build.Fault($"{where}: field 'waves' is empty; one wave of the defaults is used");
            waves.Add(Defaults(level.spawners.Count));
        }

        level.waves = [.. waves];
        return level;
    }

    /// <summary>One entry a spawner, each within its range; anything else is one fault and the default for all.</summary>
    private static int[] Entries(LevelBuild build, string at, string field, int[]? given, int spawners, int min, int max, int fallback)
    {
        // The tests run in order and stop at the first that fails, so the length is never read
        // from a missing array. The final Any is needed because FirstOrDefault gives 0 both for
        // "none found" and for a bad 0: loads of [5, 0, 40] report 0, out of range from 1 to 30.
        var why = given is null ? "is missing"
            : given.Length != spawners ? $"has {given.Length} entries for {spawners} spawner{(spawners == 1 ? string.Empty : "s")}"
            : given.FirstOrDefault(v => v < min || v > max) is var bad && given.Any(v => v < min || v > max) ? $"holds {bad}, out of range (from {min} to {max})"
            : null;
        if (why is null)
        {
            // The plan's own array is handed back, not a copy.
            return given!;
        }

        build.Fault($"{at}: field '{field}' {why}; {fallback} is used for each spawner");
        // One bad entry discards the whole array, good values included.
        var values = new int[spawners];
        System.Array.Fill(values, fallback);
        return values;
    }

    private static WaveRecord Defaults(int spawners)
    {
        // Makes a new array on each call, so the four fields never share one.
        int[] Of(int value)
        {
            var values = new int[spawners];
            System.Array.Fill(values, value);
            return values;
        }

        return new WaveRecord { NpcCounts = Of(DefaultCount), NpcLoads = Of(DefaultLoad), NpcDelay = Of(DefaultDelay), NpcTypes = Of(DefaultType) };
    }
}
