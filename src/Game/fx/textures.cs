using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// Dresses this renderer in the enemy skin the player chose: skin numbers 1 to 10 pick
/// <see cref="texture1"/> to <see cref="texture10"/>; any other number leaves the texture as it is but is
/// still remembered, so a later change to a real skin shows at once. The renderer gets its own copy of its
/// material the first time, so surfaces that shared it keep their look.
/// </summary>
public sealed class textures : Behaviour
{
    public GameObject? playerObj;
    public KitPlayer? fps;
    public int selected;
    public Texture2D? texture1;
    public Texture2D? texture2;
    public Texture2D? texture3;
    public Texture2D? texture4;
    public Texture2D? texture5;
    public Texture2D? texture6;
    public Texture2D? texture7;
    public Texture2D? texture8;
    public Texture2D? texture9;
    public Texture2D? texture10;

    private Material? _own;

    protected override void OnEnable()
    {
        if (playerObj is null)
        {
            playerObj = World.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj;
        }

        fps = playerObj?.GetComponent<KitPlayer>();
        if (fps is null)
        {
            return;
        }

        Apply(fps.skin);
        selected = fps.skin;
    }

    protected override void Update()
    {
        if (fps is null || fps.skin == selected)
        {
            return;
        }

        selected = fps.skin;
        Apply(selected);
    }

    private void Apply(int skin)
    {
        var picture = skin switch
        {
            1 => texture1,
            2 => texture2,
            3 => texture3,
            4 => texture4,
            5 => texture5,
            6 => texture6,
            7 => texture7,
            8 => texture8,
            9 => texture9,
            10 => texture10,
            _ => null,
        };
        if (skin is < 1 or > 10 || GetComponent<MeshRenderer>() is not { Material: { } material } renderer)
        {
            return;
        }

        if (_own is null || renderer.Material != _own)
        {
            _own = material.Clone();
            renderer.Material = _own;
        }

        _own.MainTexture = picture;
    }
}
