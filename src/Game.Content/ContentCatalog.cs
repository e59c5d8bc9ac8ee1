using Engine;

namespace Game.Content;

/// <summary>Every scene of the game, in build order ("Main" first).</summary>
public static class ContentCatalog
{
    public static void RegisterScenes(SceneRegistry scenes)
    {
        GameShaders.Register();
        scenes.Register(MainScene.Name, MainScene.Build);

        // The demo scenes sit right after "Main": the selector's "scene n" buttons open build index n.
        scenes.Register(TitleScene.Name, TitleScene.Build);
        scenes.Register(CreditsScene.Name, CreditsScene.Build);
        scenes.Register(StreaksScene.Name, StreaksScene.Build);
        scenes.Register(FlipScene.Name, FlipScene.Build);
        scenes.Register(SparklesScene.Name, SparklesScene.Build);
        scenes.Register(MapMenuScene.Name, MapMenuScene.Build);
        scenes.Register("Levels", LevelListScene.For(MenuTexts.Parking, 1));
        scenes.Register("Level2", LevelListScene.For(MenuTexts.Club, 11));

        // The mansion's map button opens "Level4" and its way back from a level opens "Level3": both list
        // the mansion's levels so the locks always sit over the right buttons.
        scenes.Register("Level3", LevelListScene.For(MenuTexts.Mansion, 21));
        scenes.Register("Level4", LevelListScene.For(MenuTexts.Mansion, 21));
        scenes.Register(RoutingScene.Name, RoutingScene.Build);
        scenes.Register(LoadingScreenScene.Name, LoadingScreenScene.Build);
        scenes.Register(ParkingScene.Name, ParkingScene.Build);
        scenes.Register(ClubScene.Name, ClubScene.Build);
        scenes.Register(MansionScene.Name, MansionScene.Build);
        scenes.Register(FactoryScene.Name, FactoryScene.Build);
        scenes.Register(ShopScene.Firearms, ShopScene.BuildFirearms);
        scenes.Register(ShopScene.Specials, ShopScene.BuildSpecials);
        scenes.Register(SettingsScene.Name, SettingsScene.Build);
        scenes.Register(ExtrasScene.Name, ExtrasScene.Build);
        scenes.Register(CompanionsScene.Name, CompanionsScene.Build);
        scenes.Register(InteractablesScene.Name, InteractablesScene.Build);
        scenes.Register(EventsScene.Name, EventsScene.Build);
    }
}
