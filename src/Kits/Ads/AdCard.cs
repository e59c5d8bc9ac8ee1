using System.Numerics;
using Engine;

namespace Kits.Ads;

/// <summary>
/// The stand-in for a full-screen advertisement: a dark card over everything with a short caption,
/// kept across loads and gone after <see cref="ShowSeconds"/> of real time (the pause menu shows ads
/// with the game frozen).
/// </summary>
public sealed class AdCard : Behaviour
{
    public const string ObjectName = "advertisement";
    public const string Caption = "ADVERTISEMENT";
    public const string HouseAd = "More nights of fear await in our other games";
    public const float ShowSeconds = 1.5f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, IAdCardTexts> Texts = new();

    /// <summary>The words the cards of this world show; without them they read <see cref="Caption"/> and <see cref="HouseAd"/>.</summary>
    public static void UseTexts(World world, IAdCardTexts texts) => Texts.AddOrUpdate(world, texts);

    public static GameObject Show(World world, string source)
    {
        Texts.TryGetValue(world, out var texts);
        var language = world.App.Language;
        var root = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10000;

        var panel = world.CreateObject("advertisement panel", root.Transform);
        var backdrop = panel.AddComponent<UiPanel>();
        backdrop.Stretch();
        backdrop.Color = new Color(12, 12, 14, 250);

        var caption = world.CreateObject("advertisement caption", panel.Transform);
        var captionText = caption.AddComponent<UiText>();
        captionText.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900, 80));
        captionText.Text = texts?.Caption(language) ?? Caption;
        captionText.FontSize = 56f;

        var line = world.CreateObject("advertisement line", panel.Transform);
        var lineText = line.AddComponent<UiText>();
        lineText.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900, 60));
        lineText.Text = texts?.Line(language) ?? HouseAd;
        lineText.FontSize = 30f;
        lineText.Color = new Color(200, 190, 180, 255);

        root.AddComponent<AdCard>().Source = source;
        return root;
    }

    /// <summary>The placement or format that put the card up, for the log.</summary>
    public string Source = string.Empty;

    protected override void OnEnable() => StartSequence(delayhide());

    private IEnumerator<Wait> delayhide()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        World.Destroy(GameObject);
    }
}
