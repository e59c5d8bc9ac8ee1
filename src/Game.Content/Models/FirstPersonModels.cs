using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content.Models;

/// <summary>
/// The modelled first-person weapons: the player's arms and the weapon together in one file
/// ("fp_pistol" ...), with the eye at the file's origin looking along +Z. A weapon without its file keeps
/// the model the shooter kit builds. The model's root sits where the kit's would (so aiming moves it the
/// same way), with the file's content set back so that its origin is the eye; it carries a "Muzzle" (the
/// file's node "muzzle", else the front of the model) and plays its clips from what the weapon does.
/// </summary>
public static class FirstPersonModels
{
    /// <summary>The file each weapon of the rack is drawn from; the flashlight has none.</summary>
    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["M1911"] = "fp_pistol",
        ["Shotgun"] = "fp_shotgun",
        ["MP5"] = "fp_rifle",
        ["AK47"] = "fp_rifle",
        ["MP4"] = "fp_rifle",
        ["Sniper"] = "fp_rifle",
        ["Knife"] = "fp_knife",
        ["Katana"] = "fp_katana",
        ["Bow"] = "fp_bow",
        ["FragGrenade"] = "fp_grenade",
        ["Shield"] = "fp_shield",
    };

    /// <summary>The modelled weapon under <paramref name="weapon"/>, or null when it has no file to use.</summary>
    public static GameObject? Build(World world, string weaponName, Transform weapon)
    {
        if (!Files.TryGetValue(weaponName, out var id) || ModelLibrary.Shared.Get(id, world.Log) is not { } asset)
        {
            return null;
        }

        var layer = weapon.GameObject.Layer;
        var root = world.CreateObject(weaponName + " Model", weapon);
        root.Layer = layer;
        root.Transform.LocalPosition = KitWeaponModels.HipPosition;
        var model = asset.Instantiate(world, root.Transform, id, layer);
        model.Transform.LocalPosition = -KitWeaponModels.HipPosition;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = false;
        }

        var muzzle = world.CreateObject(KitWeaponModels.MuzzleName, root.Transform);
        muzzle.Layer = layer;
        muzzle.Transform.LocalPosition = model.Transform.FindDescendant("muzzle") is { } marked
            ? root.Transform.InverseTransformPoint(marked.Position)
            : Front(asset) - KitWeaponModels.HipPosition;
        root.AddComponent<KitWeaponClips>().clips = model.GetComponent<Animation>();
        return root;
    }

    /// <summary>
    /// The middle of the weapon's far end (the end of a barrel or a blade), from the eye: the arms holding it
    /// are left out (a vertex moved mostly by an arm's bone), else the flash would sit between the hands.
    /// </summary>
    private static Vector3 Front(ModelAsset asset)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in asset.Parts)
        {
            var mesh = part.Mesh;
            for (var v = 0; v < mesh.Vertices.Length; v++)
            {
                if (part.Skin is { } skin && mesh.IsSkinned && IsArm(skin.BonePaths[HeaviestBone(mesh, v)]))
                {
                    continue;
                }

                min = Vector3.Min(min, mesh.Vertices[v]);
                max = Vector3.Max(max, mesh.Vertices[v]);
            }
        }

        if (min.X > max.X)
        {
            // Nothing but arms: the front of all of it.
            foreach (var part in asset.Parts)
            {
                min = Vector3.Min(min, part.Mesh.Bounds.Min);
                max = Vector3.Max(max, part.Mesh.Bounds.Max);
            }
        }

        return new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, max.Z);
    }

    private static int HeaviestBone(Mesh mesh, int vertex)
    {
        var w = mesh.BoneWeights![vertex];
        var slot = w.X >= w.Y && w.X >= w.Z && w.X >= w.W ? 0 : w.Y >= w.Z && w.Y >= w.W ? 1 : w.Z >= w.W ? 2 : 3;
        return mesh.BoneIndices![(vertex * 4) + slot];
    }

    private static bool IsArm(string bonePath)
    {
        var bone = bonePath[(bonePath.LastIndexOf('/') + 1)..];
        return bone.StartsWith("upper_arm", StringComparison.Ordinal) || bone.StartsWith("forearm", StringComparison.Ordinal)
            || bone.StartsWith("hand", StringComparison.Ordinal) || bone.StartsWith("finger", StringComparison.Ordinal)
            || bone.StartsWith("thumb", StringComparison.Ordinal);
    }
}
