using System.Numerics;
using Engine;
using Game.Content.Characters;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The computer-controlled characters as the levels place them. Every one is
/// "Enemy" / "Friend" / "Child" (tagged "NPC" or "kid": capsule, legs on the walkable map, hit points, the
/// character behaviour, a trigger that bumps into doors)
///   [0] the model with its clips (the character's `objectWithAnims`)
///   [1] "Eye Glow", [2] "Sight" (a marker at eye height)
///   [3] "Catch Camera" (inactive; shown when the enemy catches the player).
/// </summary>
public static class CharacterPrefabs
{
    /// <summary>The enemy: hunts the player, guarding its post or patrolling <paramref name="route"/>.</summary>
    public static AI Enemy(World world, Vector3 position, float yaw, KitRoute? route = null, string modelId = "enemy")
    {
        var ai = Body(world, "Enemy", "NPC", position, yaw, height: 2.1f, radius: 0.35f, hitPoints: 400f);
        ai.factionNum = 2;
        ai.eyeHeight = 1.85f;
        ai.waypointGroup = route;
        ai.shootRange = 2.4f;
        ai.runSpeed = 5.5f;
        ai.pickNextDestDist = 1.2f;
        ai.walkStepTime = 0.62f;
        ai.runStepTime = 0.36f;
        ai.footStepVol = 0.8f;
        ai.tauntSnds = [CharacterSounds.Taunt, CharacterSounds.Taunt2];
        ai.alertSnds = [CharacterSounds.Alert];
        ai.tauntChance = 0.35f;
        ai.tauntDelay = 4f;
        ai.GetComponent<KitAttacker>()!.damage = 10f;
        var model = CharacterModels.BuildEnemy(world, ai.Transform, modelId);
        if (CharacterModels.SkinPart(model) is { } skinPart)
        {
            ScreenEffects.DressInSkins(skinPart, skin => CharacterModels.EnemySkin(world, skin) ?? SkinPictures.Picture(skin));
        }
        else
        {
            ScreenEffects.DressInSkins(model, CharacterBody.Head + "/Skull");
        }

        StandIn(model, 2.1f, Surface.Plain("enemy cloth", new Color(14, 12, 14)), Surface.Plain("enemy skin", new Color(62, 56, 54)),
            Surface.Glow("enemy eyes", new Color(255, 210, 150)));
        ai.objectWithAnims = model.Transform;
        Markers(world, ai);
        CatchCamera(world, ai);
        KillMarkers(world, ai, score: 50, headshotScore: 100);
        return ai;
    }

    /// <summary>
    /// A friendly character: waits at its post, follows the player on use, fights hostile characters. Told
    /// to follow or to wait it answers, aloud and in words over its head: [3] "Friend Talk" holds its line.
    /// </summary>
    public static AI Friend(World world, Vector3 position, float yaw)
    {
        var ai = FriendBody(world, position, yaw, "friend");
        ai.followFx1 = ai.followFx2 = FriendVoice.Follow;
        ai.stayFx1 = ai.stayFx2 = FriendVoice.Wait;
        var talk = world.CreateObject("Friend Talk", ai.Transform);
        var speech = world.CreateObject("Friend Speech", talk.Transform);
        speech.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var text = speech.AddComponent<TextMesh>();
        text.CharacterSize = 0.15f;
        text.Color = new Color(210, 235, 255);
        talk.AddComponent<FriendTalk>().speech = speech;
        ai.kidobj = talk;
        return ai;
    }

    /// <summary>The friendly body both the friend and Bob are made of.</summary>
    private static AI FriendBody(World world, Vector3 position, float yaw, string modelId)
    {
        var ai = Body(world, "Friend", "NPC", position, yaw, height: 1.8f, radius: 0.3f, hitPoints: 150f);
        ai.factionNum = 1;
        ai.followOnUse = true;
        ai.eyeHeight = 1.6f;
        ai.walkSpeed = 2f;
        ai.runSpeed = 4.5f;
        ai.shootRange = 2f;
        ai.pickNextDestDist = 1.8f;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.33f;
        ai.jokeFx = CharacterSounds.Taunt2;
        ai.GetComponent<KitAttacker>()!.damage = 6f;
        var model = CharacterModels.BuildFriend(world, ai.Transform, modelId);
        StandIn(model, 1.8f, Surface.Plain("friend jacket", new Color(60, 90, 120)), Surface.Plain("friend skin", new Color(190, 150, 120)),
            Surface.Plain("friend eyes", new Color(30, 30, 30)));
        ai.objectWithAnims = model.Transform;
        Markers(world, ai);
        return ai;
    }

    /// <summary>
    /// The companion Bob: a friendly character who follows on use, with [3] "Bob Talk" riding along (his
    /// greeting zone, his warning volume, his speech above his head and the warning light on his chest).
    /// His jacket and trousers are cloth pictures under a white tint, so his warning red and the white it
    /// returns to are his own colours.
    /// </summary>
    public static AI Companion(World world, Vector3 position, float yaw)
    {
        var ai = FriendBody(world, position, yaw, "bob");
        ai.GameObject.Name = "Bob";
        var talk = world.CreateObject("Bob Talk", ai.Transform);
        var body = talk.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var zone = talk.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 3f;
        zone.Center = new Vector3(0, 1f, 0);
        var volume = talk.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(9f, 3f, 9f);
        volume.Center = new Vector3(0, 1.5f, 0);
        volume.Enabled = false;

        var speech = world.CreateObject("Bob Speech", talk.Transform);
        speech.Transform.LocalPosition = new Vector3(0, 2.15f, 0);
        var text = speech.AddComponent<TextMesh>();
        text.CharacterSize = 0.16f;
        text.Color = new Color(250, 240, 200);

        var lamp = world.CreateObject("Bob Warning Light", talk.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 1.35f, 0.35f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 40, 30);
        light.Intensity = 1f;
        light.Range = 3.5f;

        var talkBehaviour = talk.AddComponent<bigbrother>();
        talkBehaviour.parentkid = ai.GameObject;
        talkBehaviour.textbigbrother = speech;
        talkBehaviour.lighthearth = lamp;
        talkBehaviour.skinobj = Clothed(ai, "Chest");
        talkBehaviour.shortobj = Clothed(ai, "Pelvis");

        // What his red tells, as a shape too, for players who cannot tell red.
        var warned = world.CreateObject("Bob Warning Mark", talk.Transform);
        warned.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var sign = warned.AddComponent<TextMesh>();
        sign.Text = "!";
        sign.CharacterSize = 0.4f;
        sign.Color = new Color(255, 236, 120);
        warned.SetActive(false);
        var markBehaviour = talk.AddComponent<ColourSafeMark>();
        (markBehaviour.companion, markBehaviour.mark) = (talkBehaviour, warned);
        ai.kidobj = talk;
        return ai;
    }

    /// <summary>
    /// The child to rescue: its root is tagged "kid1"; [3] "Child Hit Box" (tagged "kid", a little wider
    /// than the body, so shots land on it) and [4] "Child Marker" (a glow over its head) go when it is safe.
    /// Its hits count on its damage bar, not on its hit points.
    /// </summary>
    public static AI RescueChild(World world, Vector3 position, float yaw)
    {
        var ai = Child(world, position, yaw);
        ai.GameObject.Tag = "kid1";
        ai.GetComponent<KitDamageable>()!.invulnerable = true;
        var hitBox = world.CreateObject("Child Hit Box", ai.Transform);
        hitBox.Tag = "kid";
        hitBox.Layer = AI.CharacterLayer;
        var box = hitBox.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.62f, 1.25f, 0.62f);
        box.Center = new Vector3(0, 0.62f, 0);
        var marker = world.CreateObject("Child Marker", ai.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
        var glow = marker.AddComponent<MeshRenderer>();
        glow.Mesh = Props.Shared("child marker", () => MeshFactory.UvSphere(0.05f, 10, 8));
        glow.Material = Surface.Glow("child marker", new Color(40, 110, 150));
        glow.CastShadows = false;
        return ai;
    }

    /// <summary>The model part's cloth as a picture under a white tint; returns the part.</summary>
    private static GameObject? Clothed(AI ai, string part)
    {
        var renderers = ai.objectWithAnims?.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var renderer = renderers?.FirstOrDefault(r => r.Name == part);
        if (renderer is null && renderers is not null)
        {
            // A modelled body wears its own pictures: his colours tint its "skin" (the jacket and all but the
            // shorts) and its "shorts" as they are; a body without those names is tinted whole through the chest.
            var worn = part == "Chest" ? "skin" : "shorts";
            var body = renderers.FirstOrDefault(r => r.Skin is not null && r.Material?.Name == worn)
                ?? (part == "Chest" ? renderers.FirstOrDefault(r => r.Skin is not null) : null);
            if (body is not null)
            {
                return body.GameObject;
            }
        }

        if (renderer?.Material is not { } material)
        {
            return null;
        }

        var cloth = material.Color;
        var pixels = new Color[16 * 16];
        for (var i = 0; i < pixels.Length; i++)
        {
            // A faint weave, so the cloth is not flat.
            var shade = ((i % 16) + (i / 16)) % 2 == 0 ? 1f : 0.9f;
            pixels[i] = new Color((byte)(cloth.R * shade), (byte)(cloth.G * shade), (byte)(cloth.B * shade));
        }

        material.MainTexture = new Texture2D($"{material.Name} cloth", 16, 16, pixels);
        material.Color = Color.White;
        return renderer.GameObject;
    }

    /// <summary>The teams the wanted level sends.</summary>
    public enum Force
    {
        Swat,
        ShieldSwat,
        Robot,
    }

    /// <summary>
    /// One of the police's teams: hunts the player (and the mafia: the police target every side but their
    /// own), counted apart from the mafia when the player kills it.
    /// </summary>
    public static AI Police(World world, Vector3 position, float yaw, Force force)
    {
        var robot = force == Force.Robot;
        var ai = Body(world, force switch { Force.Swat => "SWAT", Force.ShieldSwat => "Shield SWAT", _ => "Robot" }, "NPC", position, yaw,
            height: robot ? 2f : 1.85f, radius: robot ? 0.4f : 0.32f, hitPoints: force switch { Force.Swat => 200f, Force.ShieldSwat => 320f, _ => 600f });
        ai.factionNum = 3;
        ai.huntPlayer = true;
        ai.eyeHeight = robot ? 1.8f : 1.65f;
        ai.walkSpeed = robot ? 1.2f : 2.2f;
        ai.runSpeed = robot ? 3.5f : 5f;
        ai.shootRange = 2.2f;
        ai.pickNextDestDist = 1.5f;
        ai.walkStepTime = robot ? 0.8f : 0.55f;
        ai.runStepTime = robot ? 0.5f : 0.34f;
        ai.GetComponent<KitAttacker>()!.damage = robot ? 18f : 9f;
        var damage = ai.GetComponent<KitDamageable>()!;
        damage.mafia = false;
        var model = force switch
        {
            Force.Swat => CharacterModels.BuildSwat(world, ai.Transform),
            Force.ShieldSwat => CharacterModels.BuildShieldSwat(world, ai.Transform),
            _ => CharacterModels.BuildRobot(world, ai.Transform),
        };
        ai.objectWithAnims = model.Transform;
        Markers(world, ai);
        return ai;
    }

    /// <summary>A child: walks, follows on use, never hunts.</summary>
    public static AI Child(World world, Vector3 position, float yaw)
    {
        var ai = Body(world, "Child", "kid", position, yaw, height: 1.2f, radius: 0.25f, hitPoints: 60f);
        ai.kid = true;
        ai.factionNum = 1;
        ai.followOnUse = true;
        ai.eyeHeight = 1.05f;
        ai.walkSpeed = 1.6f;
        ai.runSpeed = 3.6f;
        ai.pickNextDestDist = 1.5f;
        ai.walkStepTime = 0.45f;
        ai.runStepTime = 0.28f;
        var model = CharacterModels.BuildChild(world, ai.Transform);
        StandIn(model, 1.2f, Surface.Plain("child shirt", new Color(170, 60, 50)), Surface.Plain("child skin", new Color(200, 160, 130)),
            Surface.Plain("child eyes", new Color(30, 30, 30)));
        ai.objectWithAnims = model.Transform;
        Markers(world, ai);
        return ai;
    }

    private static AI Body(World world, string name, string tag, Vector3 position, float yaw, float height, float radius, float hitPoints)
    {
        var go = world.CreateObject(name);
        go.Tag = tag;
        go.Layer = AI.CharacterLayer;
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var capsule = go.AddComponent<CharacterMotor>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, height / 2f, 0);

        // The trigger that meets doors: it needs a body of its own to meet the level's still colliders.
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var feeler = go.AddComponent<SphereCollider>();
        feeler.IsTrigger = true;
        feeler.Radius = radius + 0.45f;
        feeler.Center = new Vector3(0, 1f, 0);

        go.AddComponent<NavMeshAgent>();
        var damage = go.AddComponent<KitDamageable>();
        damage.hitPoints = hitPoints;
        go.AddComponent<KitAttacker>();
        var ai = go.AddComponent<AI>();
        ai.footSteps = [.. CharacterSounds.Footsteps];
        return ai;
    }

    /// <summary>
    /// A plain figure under the model while it has no parts of its own, so the character is seen in the
    /// dark; a model built with parts brings its own look and gets none.
    /// </summary>
    private static void StandIn(GameObject model, float height, Material cloth, Material skin, Material eyes)
    {
        if (model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count > 0)
        {
            return;
        }

        var world = model.World;
        var scale = height / 2f;
        var figure = world.CreateObject("Stand-in", model.Transform);
        Part(figure, "Legs", Props.Shared($"stand-in legs {height}", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(-0.11f * scale, 0.47f * scale, 0), new Vector3(0.16f * scale, 0.94f * scale, 0.18f * scale))
            .Box(new Vector3(0.11f * scale, 0.47f * scale, 0), new Vector3(0.16f * scale, 0.94f * scale, 0.18f * scale))
            .Build("legs")), cloth);
        Part(figure, "Torso", Props.Shared($"stand-in torso {height}", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 1.25f * scale, 0), new Vector3(0.46f * scale, 0.66f * scale, 0.26f * scale))
            .Box(new Vector3(-0.3f * scale, 1.12f * scale, 0.04f * scale), new Vector3(0.12f * scale, 0.8f * scale, 0.14f * scale))
            .Box(new Vector3(0.3f * scale, 1.12f * scale, 0.04f * scale), new Vector3(0.12f * scale, 0.8f * scale, 0.14f * scale))
            .Build("torso")), cloth);
        Part(figure, "Head", Props.Shared($"stand-in head {height}", () => MeshFactory.UvSphere(0.14f * scale, 12, 8)), skin)
            .Transform.LocalPosition = new Vector3(0, 1.76f * scale, 0);
        Part(figure, "Eyes", Props.Shared($"stand-in eyes {height}", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(-0.05f * scale, 1.79f * scale, 0.125f * scale), new Vector3(0.045f * scale, 0.03f * scale, 0.03f * scale))
            .Box(new Vector3(0.05f * scale, 1.79f * scale, 0.125f * scale), new Vector3(0.045f * scale, 0.03f * scale, 0.03f * scale))
            .Build("eyes")), eyes);
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        go.Layer = AI.CharacterLayer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>Children [1] and [2]: the eyes' point (their glow is in the model's material) and the eye-height marker.</summary>
    private static void Markers(World world, AI ai)
    {
        var eyes = world.CreateObject("Eye Glow", ai.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, ai.eyeHeight, 0.15f);
        var sight = world.CreateObject("Sight", ai.Transform);
        sight.Transform.LocalPosition = new Vector3(0, ai.eyeHeight, 0);
    }

    /// <summary>
    /// The two kill markers the enemy's damage brings up when the player kills it (after the catch camera,
    /// which must stay the fourth child): gold-coloured floating texts that pay their value.
    /// </summary>
    private static void KillMarkers(World world, AI ai, int score, int headshotScore)
    {
        var damage = ai.GetComponent<KitDamageable>()!;
        damage.headHeight = ai.eyeHeight - 0.2f;
        damage.killMarker = Marker<Score>(world, ai.Transform, "Kill Marker", score);
        damage.headshotMarker = Marker<Scoreheadshot>(world, ai.Transform, "Headshot Marker", headshotScore);
    }

    private static GameObject Marker<T>(World world, Transform parent, string name, int score) where T : Score, new()
    {
        var go = world.CreateObject(name, parent);
        var text = go.AddComponent<TextMesh>();
        text.CharacterSize = 0.32f;
        text.Color = new Color(236, 196, 92);
        go.AddComponent<T>().score = score;
        go.SetActive(false);
        return go;
    }

    /// <summary>Child [3]: a close view of the enemy's face, lit red, drawn over the player's view.</summary>
    private static void CatchCamera(World world, AI ai)
    {
        var go = world.CreateObject("Catch Camera", ai.Transform);
        go.Transform.LocalPosition = new Vector3(0.15f, ai.eyeHeight - 0.1f, 1.1f);
        go.Transform.LookAt(ai.Transform.Position + new Vector3(0, ai.eyeHeight - 0.15f, 0));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.05f;
        camera.Depth = 10f;
        camera.ClearColor = new Color(10, 4, 6);
        var light = world.CreateObject("Catch Light", go.Transform).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 60, 40);
        light.Intensity = 1.6f;
        light.Range = 4f;
        go.SetActive(false);
    }
}
