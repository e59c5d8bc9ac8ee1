using Engine;
using Kits.Effects;

namespace Game.Content;

/// <summary>The game's own shaders, with the kit's image effects, registered by name before any scene is built.</summary>
public static class GameShaders
{
    public const string Vhs = "Custom/VHSeffect";
    public const string LightShafts = "Custom/LightShafts";

    public static void Register()
    {
        KitEffectShaders.Register();
        ShaderLibrary.Register(VhsShader.Shader);
        ShaderLibrary.Register(LightShaftShader.Shader);
    }
}
