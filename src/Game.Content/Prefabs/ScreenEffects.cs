using System.Numerics;
using Engine;
using Kits.Effects;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The look of a level's camera and the switches that change it. On "Main Camera", in the order the
/// passes run: bloom, the VHS tape, the scope's noise (off until night vision) and the glitch (off until a
/// glitch zone); the frame-time counter and the bloom switch. Under it:
/// "Night Vision" (the N key's switch and the scope toggle) with "Night Vision Click",
/// "Tape Glitch" (the glitch switch, off) with "Glitch Sound" (its buzz, silent until switched).
/// </summary>
public static class ScreenEffects
{
    public const string GlitchName = "Tape Glitch";

    public static void AddTo(GameObject camera, KitInput input, KitWeapon flashlight)
    {
        var world = camera.World;
        var bloom = camera.AddComponent<KitBloomEffect>();
        camera.AddComponent<PostRenderer>().texture = VhsTape.Texture;
        var noise = camera.AddComponent<KitNoiseEffect>();
        noise.tint = new Color(150, 255, 140);
        noise.Enabled = false;
        camera.AddComponent<KitGlitchEffect>().Enabled = false;
        camera.AddComponent<fps>();
        camera.AddComponent<HotelController>().myBloomScript = bloom;

        var scope = world.CreateObject("Night Vision", camera.Transform);
        scope.Layer = camera.Layer;
        var toggle = scope.AddComponent<nightvision>();
        toggle.Enabled = false;
        toggle.flashlight = Beam(flashlight);
        toggle.noise = camera;
        var click = world.CreateObject("Night Vision Click", scope.Transform);
        var clickSound = click.AddComponent<AudioSource>();
        clickSound.Clip = EffectSounds.ScopeClick;
        clickSound.Volume = 0.7f;
        click.SetActive(false);
        toggle.noiseclick = click;
        var key = scope.AddComponent<NightVisionSwitch>();
        key.input = input;
        key.target = toggle;

        var glitchObject = world.CreateObject(GlitchName, camera.Transform);
        var glitch = glitchObject.AddComponent<Glitch>();
        glitch.Enabled = false;
        glitch.glitchobject = camera;
        var buzz = world.CreateObject("Glitch Sound", glitchObject.Transform);
        var buzzSound = buzz.AddComponent<AudioSource>();
        buzzSound.Clip = EffectSounds.Glitch;
        buzzSound.Loop = true;
        buzzSound.Volume = 0f;
        glitch.glitchsound = buzz;
    }

    /// <summary>Dresses the renderer under <paramref name="model"/> at <paramref name="path"/> in the chosen enemy skin.</summary>
    public static void DressInSkins(GameObject model, string path)
    {
        if (model.Transform.Find(path)?.GameObject is not { } part)
        {
            return;
        }

        DressInSkins(part, SkinPictures.Picture);
    }

    /// <summary>Dresses <paramref name="part"/> in the enemy skins 1 to 10 that <paramref name="picture"/> gives.</summary>
    public static void DressInSkins(GameObject part, Func<int, Texture2D> picture)
    {
        var skin = part.AddComponent<textures>();
        skin.texture1 = picture(1);
        skin.texture2 = picture(2);
        skin.texture3 = picture(3);
        skin.texture4 = picture(4);
        skin.texture5 = picture(5);
        skin.texture6 = picture(6);
        skin.texture7 = picture(7);
        skin.texture8 = picture(8);
        skin.texture9 = picture(9);
        skin.texture10 = picture(10);
    }

    /// <summary>
    /// A bundle of light shafts hanging from <paramref name="position"/> along the object's forward axis,
    /// which <see cref="LightRays"/> turns to the sun when the level starts.
    /// </summary>
    public static GameObject LightShafts(Transform parent, string name, Vector3 position, float length)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var material = new Material(Shader.Find(GameShaders.LightShafts)) { Blend = BlendMode.Additive, Unlit = true, Color = new Color(255, 236, 200) };
        material.SetTexture("_Noise", ShaftDust.Texture);
        material.SetTextureScale("_Noise", new Vector2(1.5f, 0.6f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Props.Shared($"light shafts {length}", () => ShaftMesh(length));
        renderer.Material = material;
        renderer.CastShadows = false;
        var rays = go.AddComponent<LightRays>();
        rays.GetColorFromSun = true;
        return go;
    }

    /// <summary>Dust drifting in sunlight: slow, faint motes in a box, tinted by the sun.</summary>
    public static GameObject SunDust(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var dust = go.AddComponent<ParticleSystem>();
        dust.Shape = ParticleShape.Box;
        dust.BoxSize = size;
        dust.StartLifetime = 7f;
        dust.StartSpeed = 0.06f;
        dust.StartSize = 0.035f;
        dust.StartColor = new Color(255, 255, 255, 150);
        dust.ColorOverLifetimeStart = Color.White;
        dust.ColorOverLifetimeEnd = Color.White.WithAlpha((byte)0);
        dust.RateOverTime = 14f;
        dust.MaxParticles = 120;
        dust.SimulationSpace = ParticleSpace.World;
        dust.Material = new Material("sun dust", Color.White) { Blend = BlendMode.Additive, Unlit = true };
        go.AddComponent<ParticlesAutoColor>();
        return go;
    }

    /// <summary>Shafts of a few widths side by side, each two crossed planes seen from both sides; v runs from 0 at the opening to 1 at the far end.</summary>
    private static Mesh ShaftMesh(float length)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        (float X, float Y, float Width)[] shafts = [(-0.55f, 0.1f, 0.5f), (-0.05f, -0.15f, 0.8f), (0.5f, 0.05f, 0.45f), (0.15f, 0.35f, 0.35f)];
        foreach (var (x, y, width) in shafts)
        {
            var centre = new Vector3(x, y, 0f);
            Quad(centre, Vector3.UnitX * (width / 2f), length);
            Quad(centre, Vector3.UnitY * (width / 2f), length);
        }

        var normals = vertices.Select(_ => Vector3.UnitY).ToArray();
        return new Mesh("light shafts", vertices.ToArray(), normals, uvs.ToArray(), indices.ToArray());

        void Quad(Vector3 centre, Vector3 half, float along)
        {
            var start = vertices.Count;
            vertices.AddRange([centre - half, centre + half, centre + half + (Vector3.UnitZ * along), centre - half + (Vector3.UnitZ * along)]);
            uvs.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3, start, start + 2, start + 1, start, start + 3, start + 2]);
        }
    }

    /// <summary>
    /// The flashlight's beam, made here rather than when the flashlight is first taken out, so the scope
    /// has a light to put out and bring back even while another weapon is in the hands.
    /// </summary>
    private static GameObject? Beam(KitWeapon flashlight)
    {
        if (flashlight.weaponLight is { } existing)
        {
            return existing.GameObject;
        }

        var parent = flashlight.model?.Transform.Find(KitWeaponModels.MuzzleName) ?? flashlight.model?.Transform ?? flashlight.Transform;
        var beam = flashlight.World.CreateObject("Flashlight Beam", parent);
        var light = beam.AddComponent<Light>();
        KitFlashlightBeam.Apply(light);
        flashlight.weaponLight = light;
        return beam;
    }
}
