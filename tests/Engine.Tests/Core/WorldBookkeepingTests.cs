/*
 * Drives one world through 600 random changes per seed and compares it with a fresh walk after
 * each one. The theory method picks and applies a change, then AssertMatchesWalk recomputes the
 * facts with the Walk helpers and compares them through AssertSame and Near. Those helpers read
 * only basic state: parent links, local matrices, ActiveSelf and the destroyed flags. The choices
 * come from one seeded Random, so the seed and change number in a failure message lead back to the
 * same run.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

/// <summary>
/// The world keeps cached facts (world placements, active-in-hierarchy flags, registries of live
/// components, the colliders' shapes) instead of walking its objects. Long random runs of everything a
/// game does to objects must leave each cached fact equal to what a walk from scratch finds, after every
/// single change, with no frame stepped in between.
/// </summary>
public class WorldBookkeepingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Cached_facts_match_a_walk_from_scratch_after_every_change(int seed)
    {
        using var t = new TestWorld();
        t.Build(_ => { });
        var world = t.World;
        var physics = PhysicsWorld.Of(world);
        // The order of draws is part of the test: adding or dropping a call to random changes
        // everything that a seed does after it.
        var random = new Random(seed);
        var overlaps = new List<Collider>();

        for (var op = 0; op < 600; op++)
        {
            // Removed objects can stay in the world's list until the frame ends, and they must not
            // be picked for further changes.
            var objects = world.Objects.Where(o => !o.IsDestroyed).ToList();
            var pick = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
            // Below four live objects the change is always a creation. That keeps the world
            // populated and means pick can be null only in case 0, which allows for it; the other
            // cases rely on this when they write pick!.
            var what = objects.Count < 4 ? 0 : random.Next(10);
            switch (what)
            {
                case 0:
                    // Two times in three the new object goes under the picked one, which lets deep
                    // trees grow; otherwise it becomes a root.
                    var parent = pick is not null && random.Next(3) > 0 ? pick.Transform : null;
                    var go = world.CreateObject($"o{op}", parent);
                    go.Transform.LocalPosition = RandomVector(random, 4f);
                    AddRandomComponent(go, random);
                    break;
                case 1:
                    pick!.SetActive(!pick.ActiveSelf);
                    break;
                case 2:
                    // One time in four the pick is detached. Otherwise it moves, unless the new
                    // parent already lies below it, since SetParent throws on a loop. Both calls
                    // choose at random whether the world placement stays.
                    var newParent = objects[random.Next(objects.Count)];
                    if (random.Next(4) == 0)
                    {
                        pick!.Transform.SetParent(null, random.Next(2) == 0);
                    }
                    else if (!newParent.Transform.IsChildOf(pick!.Transform))
                    {
                        pick.Transform.SetParent(newParent.Transform, random.Next(2) == 0);
                    }

                    break;
                case 3:
                    pick!.Transform.LocalPosition = RandomVector(random, 4f);
                    break;
                case 4:
                    pick!.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
                    // Each axis gets its own factor from 0.5 to just under 1.5, so a scale is
                    // never zero or negative, and turned children of unevenly scaled parents are
                    // covered too.
                    pick.Transform.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle());
                    break;
                case 5:
                    // Two times in three nothing is removed, because one removal can take a whole
                    // subtree with it.
                    if (random.Next(3) == 0)
                    {
                        world.Destroy(pick);
                    }

                    break;
                case 6:
                    if (pick!.Components.Count > 0)
                    {
                        world.Destroy(pick.Components[random.Next(pick.Components.Count)]);
                    }

                    break;
                case 7:
                    AddRandomComponent(pick!, random);
                    break;
                case 8:
                    // Does nothing when the pick has no box. Otherwise it flips IsTrigger one time
                    // in four and Enabled the rest; either one decides whether queries may find
                    // the box.
                    if (pick!.GetComponent<BoxCollider>() is { } box)
                    {
                        if (random.Next(4) == 0)
                        {
                            box.IsTrigger = !box.IsTrigger;
                        }
                        else
                        {
                            box.Enabled = !box.Enabled;
                        }
                    }

                    break;
                default:
                    // The only place where frames run, so most changes are checked while removals
                    // are still waiting for the end of a frame.
                    if (random.Next(2) == 0)
                    {
                        t.Step();
                    }
                    else
                    {
                        // Clones from the root down, so whole trees with their components enter
                        // the registries in one change.
                        world.Instantiate(pick!.Transform.Root.GameObject);
                    }

                    break;
            }

            // Runs after each pass, including those whose guard left the world as it was.
            AssertMatchesWalk(world, physics, overlaps, $"seed {seed}, change {op}");
        }
    }

    /// <summary>
    /// Adds one of seven kinds of component with equal chance; the default branch stands for the
    /// value 5 alone.
    /// </summary>
    private static void AddRandomComponent(GameObject go, Random random)
    {
        switch (random.Next(7))
        {
            case 6:
                var body = go.AddComponent<Rigidbody>();
                body.IsKinematic = random.Next(2) == 0;
                // Keeps gravity from pulling bodies away during the frames that are stepped.
                body.UseGravity = false;
                break;
            case 0:
                go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                break;
            case 1:
                go.AddComponent<MeshRenderer>();
                break;
            case 2:
                go.AddComponent<Light>();
                break;
            case 3:
                go.AddComponent<Camera>();
                break;
            case 4:
                go.AddComponent<Recorder>();
                break;
            default:
                go.AddComponent<Canvas>();
                break;
        }
    }

    /// <summary>
    /// Each axis lies between minus and plus half the range: for 4, a draw of 0 gives -2 and a draw
    /// of 0.75 gives 1.
    /// </summary>
    private static Vector3 RandomVector(Random random, float range) =>
        new((random.NextSingle() - 0.5f) * range, (random.NextSingle() - 0.5f) * range, (random.NextSingle() - 0.5f) * range);

    /// <summary>
    /// An object counts as active only if it and all its ancestors are switched on, so one inactive
    /// ancestor settles the answer.
    /// </summary>
    private static bool WalkActive(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the local matrix comes first and
    /// the parents follow up to the root. Swapping the factors would apply the parent's placement
    /// first.
    /// </summary>
    private static Matrix4x4 WalkMatrix(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * WalkMatrix(t.Parent);

    /// <summary>
    /// Lists components by object in world order, then by their order on the object, which is the
    /// order the registries must keep. Enabled is ignored on purpose: a disabled component on an
    /// active object is still registered.
    /// </summary>
    private static List<T> WalkLive<T>(World world) where T : class =>
        world.Objects.Where(o => !o.IsDestroyed && WalkActive(o))
            .SelectMany(o => o.Components.Where(c => !c.IsDestroyed).OfType<T>())
            .ToList();

    private static void AssertMatchesWalk(World world, PhysicsWorld physics, List<Collider> overlaps, string where)
    {
        // Goes over all listed objects, including removed ones that have not been dropped yet;
        // their flags and placements must be right as well.
        foreach (var go in world.Objects)
        {
            Assert.True(WalkActive(go) == go.ActiveInHierarchy, $"{where}: active flag of '{go.Name}'");
            var expected = WalkMatrix(go.Transform);
            var cached = go.Transform.LocalToWorld;
            Assert.True(Near(expected, cached), $"{where}: placement of '{go.Name}'");
            Assert.True(Vector3.Distance(expected.Translation, go.Transform.Position) < 1e-3f, $"{where}: position of '{go.Name}'");
        }

        AssertSame(WalkLive<Collider>(world), world.Registry.Colliders, where);
        AssertSame(WalkLive<MeshRenderer>(world), world.Registry.Renderers, where);
        AssertSame(WalkLive<Light>(world), world.Registry.Lights, where);
        AssertSame(WalkLive<Camera>(world), world.Registry.Cameras, where);
        AssertSame(WalkLive<Canvas>(world), world.Registry.Canvases, where);
        // Asks by base class, so one list has to gather components of several types in the right
        // order.
        AssertSame(WalkLive<Behaviour>(world), world.Live<Behaviour>(), where);
        // CollectComponents fills a list owned by the caller, so it is checked apart from the
        // lists the world keeps.
        var collected = new List<Recorder>();
        world.CollectComponents(collected);
        AssertSame(WalkLive<Recorder>(world), collected, where);

        // Each box that counts is found where a walk puts it; nothing that does not count is found.
        foreach (var box in WalkLive<BoxCollider>(world).Where(b => b.Enabled && !b.IsTrigger))
        {
            // The centre comes from the walked matrix, not from the cached one, so a stale cache
            // can't hide by being wrong on both sides.
            var center = Vector3.Transform(box.Center, WalkMatrix(box.Transform));
            // A tiny sphere at the box's centre must touch that box. SyncTransforms is not called
            // first, so the query has to take account of the latest moves by itself.
            physics.OverlapSphere(center, 0.01f, overlaps);
            Assert.True(overlaps.Contains(box), $"{where}: a cast misses '{box.Name}'");
            // Other colliders may overlap here too, but each one found must be enabled, solid, not
            // removed and on an active object.
            Assert.All(overlaps, c => Assert.True(c.Enabled && !c.IsTrigger && !c.IsDestroyed && !c.GameObject.IsDestroyed && WalkActive(c.GameObject), $"{where}: a cast finds '{c.Name}'"));
        }

        // Each body moves exactly the solid colliders that count on it and below it, up to the next body.
        physics.SyncTransforms();
        foreach (var body in WalkLive<Rigidbody>(world))
        {
            // The upward search starts at the collider's own object and stops at the nearest body.
            // With body A above body B above a box, the box belongs to B and must be missing from
            // A.
            var expected = WalkLive<Collider>(world)
                .Where(c => c.Enabled && !c.IsTrigger && c.GameObject.GetComponentInParent<Rigidbody>() == body)
                .ToHashSet();
            Assert.True(expected.SetEquals(body.Colliders), $"{where}: body on '{body.Name}' moves {body.Colliders.Count} colliders, a walk finds {expected.Count}");
        }
    }

    /// <summary>
    /// Compares by reference and position, so an equal-looking component or a wrong order fails.
    /// Counts are compared first, which also keeps the index within both lists.
    /// </summary>
    private static void AssertSame<T>(IReadOnlyList<T> expected, IReadOnlyList<T> actual, string where) where T : class
    {
        Assert.True(expected.Count == actual.Count, $"{where}: {typeof(T).Name} registry has {actual.Count}, a walk finds {expected.Count}");
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(ReferenceEquals(expected[i], actual[i]), $"{where}: {typeof(T).Name} registry out of creation order at {i}");
        }
    }

    /// <summary>
    /// Compares the twelve elements that hold rotation, scale and translation. The fourth column is
    /// left out, as it stays (0, 0, 0, 1) for such transforms. The tolerance allows for rounding
    /// that builds up along chains of parents.
    /// </summary>
    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-3f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }
}
