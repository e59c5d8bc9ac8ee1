/*
 * Dresses a head in the skin number the player holds and checks which texture its material ends up
 * with. Head builds a small model by hand and returns the dressing component disabled, so a test
 * can set the player's number first and then enable it and step. The last test goes through the
 * mode menu of a real level instead.
 */
using Engine;
using Game.Content;
using Game.Content.Characters;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.fx;

/// <summary>The enemy's head follows the skin number the player holds.</summary>
public sealed class texturesTests
{
    /// <summary>
    /// An expected 0 stands for the original texture; the numbers 1 to 10 have a picture, and those
    /// on either side do not.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(10, 10)] // no menu entry sets it, but its slot works
    [InlineData(0, 0)] // leaves the head as it was
    [InlineData(11, 0)]
    [InlineData(-2, 0)]
    public void A_skin_number_picks_its_texture_and_others_leave_the_head_alone(int skin, int expected)
    {
        using var game = SwitchesTests.Rig();
        var player = game.Component<KitPlayer>("Player");
        player.skin = skin;
        var (head, skins, shared, original) = Head(game);

        skins.Enabled = true;
        game.Step();

        Assert.Same(expected == 0 ? original : SkinPictures.Picture(expected), head.Material!.MainTexture);
        Assert.Equal(skin, skins.selected);
        Assert.Same(original, shared.MainTexture); // the other surfaces that shared the material keep it
        Assert.Same(player, skins.fps);
    }

    [Fact]
    public void A_number_without_a_texture_is_remembered_so_a_later_change_shows_at_once()
    {
        using var game = SwitchesTests.Rig();
        var player = game.Component<KitPlayer>("Player");
        player.skin = 11;
        var (head, skins, _, original) = Head(game);
        skins.Enabled = true;
        game.Step();
        Assert.Same(original, head.Material!.MainTexture);

        // The number 11 was stored as selected without a picture, so 3 counts as a change and is
        // applied in the next step.
        player.skin = 3;
        game.Step();
        Assert.Same(SkinPictures.Picture(3), head.Material!.MainTexture);
        Assert.Equal(3, skins.selected);

        // A 0 leaves the last skin on and does not return to the original, though the number
        // itself is still recorded.
        player.skin = 0;
        game.Step();
        Assert.Same(SkinPictures.Picture(3), head.Material!.MainTexture);
        Assert.Equal(0, skins.selected);
    }

    [Fact]
    public void The_enemy_wears_the_skin_chosen_in_the_mode_menu()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes).Load("parking");
        game.Click("jasonskin").Step();

        var head = game.World.FindObjectsOfType<textures>().Single();
        // Single also requires exactly one dressed head in the level. The enemy's own version of
        // skin 3 is expected if there is one, otherwise the menu's picture.
        Assert.Same(CharacterModels.EnemySkin(game.World, 3) ?? SkinPictures.Picture(3), head.GetComponent<MeshRenderer>()!.Material!.MainTexture);
    }

    /// <summary>A head whose material it shares with a neck, dressed in the ten skins; the dressing starts disabled.</summary>
    private static (MeshRenderer Head, textures Skins, Material Shared, Texture2D Original) Head(TestWorld game)
    {
        var original = new Texture2D("plain skin", 2, 2);
        var shared = new Material("skin", Color.White) { MainTexture = original };
        var neck = game.World.CreateObject("Neck").AddComponent<MeshRenderer>();
        neck.Material = shared;
        var model = game.World.CreateObject("Model");
        // The model stays inactive while it is dressed, so the new component can be disabled
        // before it has a chance to run.
        model.SetActive(false);
        var go = game.World.CreateObject("Head", model.Transform);
        var head = go.AddComponent<MeshRenderer>();
        head.Material = shared;
        ScreenEffects.DressInSkins(model, "Head");
        var skins = go.GetComponent<textures>()!;
        skins.Enabled = false;
        model.SetActive(true);
        return (head, skins, shared, original);
    }
}
