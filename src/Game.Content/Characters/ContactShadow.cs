using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The soft dark patch on the floor under a character's feet, so a body stands on the floor instead of
/// floating over it where no shadow map falls (the "Low" quality, a lamp without shadows, the flashlight
/// from behind). It rides with the character and is drawn after the solid surfaces, darkening what lies under it.
/// </summary>
public static class ContactShadow
{
    public const string Name = "Contact Shadow";

    /// <summary>How dark the middle of the patch is (0 to 1).</summary>
    private const float Darkness = 0.6f;

    private const int Size = 32;

    private static readonly Lazy<Texture2D> Patch = new(() =>
    {
        var texture = new Texture2D("contact shadow", Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var fade = MathF.Max(0f, 1f - (d * d));
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(255f * Darkness * fade * fade)));
            }
        }

        texture.Apply();
        return texture;
    });

    /// <summary>Lays the patch under a character whose feet stand at its origin; <paramref name="radius"/> is its body's.</summary>
    public static GameObject AddTo(GameObject character, float radius)
    {
        var patch = character.World.CreateObject(Name, character.Transform);
        patch.Layer = character.Layer;
        // Just over the floor, so it never fights the floor for the same depth; lit black, so fog covers it as it covers the floor.
        patch.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var side = (radius * 2f) + 0.5f;
        var renderer = patch.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(side, side);
        renderer.Material = new Material("contact shadow", Color.Black) { Blend = BlendMode.Alpha, MainTexture = Patch.Value };
        renderer.CastShadows = false;
        return patch;
    }
}
